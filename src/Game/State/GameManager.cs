using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>The one object that lives for the whole run and tracks the active scene's index.</summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    public int SceneNum;
    public int LevelNum;

    protected override void OnCreated()
    {
        if (instance is null || instance.IsDestroyed)
        {
            World.KeepAcrossLoads(SceneObject);
            instance = this;
        }
        else if (instance != this)
        {
            World.DestroyImmediate(SceneObject);
        }
    }

    protected override void OnFrame()
    {
        var index = World.ActiveScene.BuildIndex;
        if (SceneNum != index) SceneNum = index;
    }
}
