namespace EscapeRoom.Engine;

/// <summary>
/// Where a scene comes from. <see cref="Prepare"/> reads and validates everything (it may run off the main thread);
/// the prepared scene then builds its objects on the main thread when the switch happens.
/// </summary>
public interface ISceneSource
{
    string Name { get; }

    IPreparedScene Prepare();
}

/// <summary>A scene ready to be built: creating its objects cannot fail for reasons of data.</summary>
public interface IPreparedScene
{
    void Build(World world);
}

/// <summary>A prepared scene that knows the pictures it shows, so a host can ready them before the switch.</summary>
public interface IScenePictures
{
    IReadOnlyList<Texture> Pictures { get; }
}
