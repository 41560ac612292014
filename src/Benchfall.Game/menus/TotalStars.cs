/*
 * Copies the saved star total into a text every frame.
 */
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>Shows the star total "AllStars".</summary>
public sealed class TotalStars : Component
{
    public Text? text;
    ShownNumber shown;

    protected override void Update()
    {
        // A negative saved total shows as 0.
        if (text != null) text.text = shown.For(Math.Max(0, PlayerPrefs.GetInt(Keys.AllStars)));
    }
}
