using EscapeRoom.Engine;

namespace EscapeRoom.Game.Tests.State;

/// <summary>What the property tests over level trees share: the objects under a root, and a pick from a random number.</summary>
internal static class Trees
{
    public static List<SceneObject> Under(SceneObject root)
    {
        var all = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            all.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return all;
    }

    public static int Pick(int n, int count) => (int)((uint)n % (uint)count);
}
