using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>Brings collected items back into the inventory bar when a level starts; nothing else.</summary>
public sealed class AutomaticSave : Component
{
    public SceneObject?[] props = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        for (var i = 0; i < props.Length; i++)
        {
            if (World.Preferences.GetInt(PrefKeys.Save(i)) != 1 || props[i] is not { } item) continue;
            item.SetActive(true);
            item.GetComponent<Props_button>()?.OnProps();
        }
    }
}
