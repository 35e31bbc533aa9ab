namespace EscapeRoom.Engine;

public sealed partial class World
{
    /// <summary>The topmost shown, enabled button marked as a cancel control, or null when nothing can be backed out of.</summary>
    public Button? TopmostCancelButton()
    {
        var order = DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o.activeInHierarchy && o.Button is { Enabled: true } button && o.GetComponent<CancelControl>() is not null) return button;
        }
        return null;
    }
}
