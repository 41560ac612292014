using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>The level title: "Level " and the scene name from its eighth character on ("Level1.15" → "Level 15").</summary>
public sealed class LevelNumber : Component
{
    public Text? text;
    string sceneName = "";
    string title = "";

    protected override void Start()
    {
        sceneName = SceneManager.GetActiveScene().name;
        title = "Level " + (sceneName.Length > 7 ? sceneName.Substring(7) : "");
    }

    protected override void Update()
    {
        if (text != null) text.text = title;
    }
}
