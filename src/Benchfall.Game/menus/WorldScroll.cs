namespace Benchfall.Game.Menus;

/// <summary>The four-page list of worlds; <see cref="BG_Animations"/> follows its page.</summary>
public sealed class WorldScroll : PagedScroller
{
    public static int posisi;

    protected override ref int Page => ref posisi;
    protected override int LastPage => 3;

    protected override void Awake() => ScrollPos = 0f;

    internal static void ResetProcessState() => posisi = 0;
}
