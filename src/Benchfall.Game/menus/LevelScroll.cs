using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>The two-page level list of a world scene ("World" + w), opened at its end after the level that leads there.</summary>
public sealed class LevelScroll : PagedScroller
{
    public static int posisi;
    public string currentlevel = "";

    protected override ref int Page => ref posisi;
    protected override int LastPage => 1;

    protected override void Awake()
    {
        currentlevel = SceneManager.GetActiveScene().name;
        if (currentlevel.Length == 6 && currentlevel.StartsWith("World", StringComparison.Ordinal) && currentlevel[5] is >= '1' and <= '4')
        {
            if (PlayerPrefs.GetInt(Keys.LevelListAtEnd(currentlevel[5] - '0')) == 1) StartCoroutine(ToEnd());
            else ScrollPos = 0f;
        }
    }

    IEnumerator ToEnd()
    {
        yield return new WaitForSeconds(0.7f);
        ScrollPos = 1f;
    }

    internal static void ResetProcessState() => posisi = 0;
}
