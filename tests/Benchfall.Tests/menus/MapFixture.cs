using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>The level selection scene on the headless host, after the first run, with helpers to press its buttons as a player would.</summary>
public sealed class MapFixture : IDisposable
{
    public readonly HeadlessHost Host = new();

    public MapFixture()
    {
        GameScenes.RegisterAll();
        FirstRun.Initialise();
    }

    /// <summary>Gives levels 1, 2, 3… these best stars and opens each level after one with stars.</summary>
    public static void Progress(params int[] stars)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            int n = i + 1;
            PlayerPrefs.SetInt($"Level1:{n}stars", stars[i]);
            if (stars[i] > 0) PlayerPrefs.SetInt($"Level1:{n + 1}", 1);
        }
    }

    public void Load()
    {
        Host.Load(LevelSelectScript.SceneName);
        Host.Frames(1);
    }

    public LevelSelectScript Select => GameObject.FindObjectOfType<LevelSelectScript>()!;
    public WorldLock Lock => GameObject.FindObjectOfType<WorldLock>()!;
    public ScrollRect Map => Lock.WorldScroll!;

    /// <summary>Any object of the scene by name, hidden ones included.</summary>
    public GameObject Named(string name)
    {
        foreach (var root in Host.Engine.ActiveScene!.RootObjects)
        {
            var hit = Below(root.transform, name);
            if (hit != null) return hit.gameObject;
        }
        throw new InvalidOperationException($"no object named '{name}'");
    }

    static Transform? Below(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = Below(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    public Vector2 CentreOf(GameObject go) => go.GetComponent<RectTransform>()!.GetCanvasRect().center;

    /// <summary>Presses and releases on the centre of the object, one frame each.</summary>
    public void Tap(GameObject go)
    {
        var c = CentreOf(go);
        Host.Press(c.X, c.Y);
        Host.Release(c.X, c.Y);
    }

    /// <summary>Scrolls the map so that map point y (measured from its top) is at the middle of the screen.</summary>
    public void ShowMapPoint(float y)
    {
        float hidden = LevelSelectLayout.MapHeight - LevelSelectLayout.ViewHeight;
        Map.verticalNormalizedPosition = 1f - (y - LevelSelectLayout.ViewHeight / 2f) / hidden;
        Host.Frames(1);
    }

    public void Dispose() => Host.Dispose();
}
