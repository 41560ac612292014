using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>The world backgrounds: the one of <see cref="WorldScroll"/>'s page is shown, with its title.</summary>
public sealed class BG_Animations : Component
{
    static readonly string[] Titles = { "World 1", "World 2", "World 3", "World 4" };

    public Text? World_No;
    public GameObject?[] BackGrounds = new GameObject?[4];

    protected override void Update()
    {
        int page = WorldScroll.posisi;
        if (page < 0 || page > 3) return;
        if (World_No != null) World_No.text = Titles[page];
        for (int i = 0; i < BackGrounds.Length && i < 4; i++) BackGrounds[i]?.SetActive(i == page);
    }
}
