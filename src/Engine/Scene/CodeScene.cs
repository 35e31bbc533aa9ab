namespace EscapeRoom.Engine;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class CodeScene : ISceneSource, IPreparedScene
{
    private readonly Action<World> build;

    public CodeScene(string name, Action<World> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public IPreparedScene Prepare() => this;

    public void Build(World world) => build(world);
}
