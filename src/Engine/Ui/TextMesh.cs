using System.Numerics;

namespace EscapeRoom.Engine;

/// <summary>
/// The drawable geometry of a text label: four vertices per character of the string (line breaks included, as empty
/// quads), in the label's local units. Vertices run top left, top right, bottom right, bottom left.
/// </summary>
public sealed class TextMesh
{
    private readonly List<TextVertex> vertices = new();
    private readonly List<char> characters = new();

    public int CharacterCount => characters.Count;
    public IReadOnlyList<char> Characters => characters;
    public int VertexCount => vertices.Count;

    public TextVertex GetVertex(int index) => vertices[index];
    public void SetVertex(int index, TextVertex vertex) => vertices[index] = vertex;

    public void Clear()
    {
        vertices.Clear();
        characters.Clear();
    }

    public void AddQuad(char c, Vector2 topLeft, Vector2 size, Color color)
    {
        characters.Add(c);
        vertices.Add(new TextVertex(topLeft, color));
        vertices.Add(new TextVertex(topLeft + new Vector2(size.X, 0), color));
        vertices.Add(new TextVertex(topLeft + new Vector2(size.X, -size.Y), color));
        vertices.Add(new TextVertex(topLeft + new Vector2(0, -size.Y), color));
    }
}

public readonly record struct TextVertex(Vector2 Position, Color Color);
