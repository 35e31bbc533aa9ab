namespace EscapeRoom.Game;

/// <summary>The vertices of one line of a text in the triangle-list view: six a character.</summary>
public sealed class Line
{
    private readonly int _startVertexIndex;
    private readonly int _endVertexIndex;
    private readonly int _vertexCount;

    public Line(int startVertexIndex, int length)
    {
        _startVertexIndex = startVertexIndex;
        _vertexCount = 6 * length;
        _endVertexIndex = startVertexIndex + _vertexCount - 1;
    }

    public int StartVertexIndex => _startVertexIndex;
    public int EndVertexIndex => _endVertexIndex;
    public int VertexCount => _vertexCount;
}
