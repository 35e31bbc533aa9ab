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

    /// <summary>Replaces quad vertex <paramref name="index"/> (four a character).</summary>
    public void SetVertex(int index, TextVertex vertex) => vertices[index] = vertex;

    /// <summary>
    /// The geometry as a triangle list, six vertices a character: quad vertices 0, 1, 2, 2, 3, 0 of character q at
    /// positions 6q to 6q + 5. Fills <paramref name="into"/> afresh; it is a copy, so changes go back through SetVertex.
    /// </summary>
    public void CopyTriangleList(List<TextVertex> into)
    {
        into.Clear();
        for (var q = 0; q < characters.Count; q++)
        {
            var b = 4 * q;
            into.Add(vertices[b]);
            into.Add(vertices[b + 1]);
            into.Add(vertices[b + 2]);
            into.Add(vertices[b + 2]);
            into.Add(vertices[b + 3]);
            into.Add(vertices[b]);
        }
    }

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
