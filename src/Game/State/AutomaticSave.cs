using EscapeRoom.Engine;

namespace EscapeRoom.Game;

/// <summary>
/// Brings collected items back into the inventory bar when a level starts; nothing else. With no props of its own it
/// takes the item list of the archive control beside it, so a room lists its items once.
/// </summary>
public sealed class AutomaticSave : Component
{
    public SceneObject?[] props = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        var items = Items;
        for (var i = 0; i < items.Length; i++)
        {
            if (World.Preferences.GetInt(PrefKeys.Save(i)) != 1 || items[i] is not { } item) continue;
            item.SetActive(true);
            item.GetComponent<Props_button>()?.OnProps();
        }
    }

    public SceneObject?[] Items => props.Length > 0 ? props : SceneObject.GetComponent<JsonArchiveControl>()?.props ?? [];
}
