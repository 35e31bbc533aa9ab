namespace EscapeRoom.Engine;

/// <summary>A component on a text's object that changes the text's geometry after layout and before drawing.</summary>
public interface ITextMeshModifier
{
    void ModifyMesh(TextMesh mesh);
}
