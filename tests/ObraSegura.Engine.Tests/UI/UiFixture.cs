using System.Numerics;
using ObraSegura.Engine;

namespace ObraSegura.Engine.Tests.UI;

/// <summary>Small builders for canvases and elements placed by their centre in canvas units.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(World w, string name = "Canvas", int order = 0)
    {
        var o = w.CreateObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>An element anchored at the parent's centre, its own centre at <paramref name="center"/>.</summary>
    public static RectTransform MakeRect(World w, SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var o = w.CreateObject(name, parent);
        var r = o.AddComponent<RectTransform>();
        r.Place(new Vector2(0.5f, 0.5f), center, size);
        return r;
    }

    public static Button MakeButton(World w, SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var r = MakeRect(w, parent, name, center, size);
        r.SceneObject.AddComponent<Image>();
        return r.SceneObject.AddComponent<Button>();
    }
}
