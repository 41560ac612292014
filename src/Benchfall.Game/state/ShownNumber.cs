using System.Globalization;

namespace Benchfall.Game.State;

/// <summary>A counter's plain decimal text, made again only when the counter changes (displays show it every frame).</summary>
internal struct ShownNumber
{
    int value;
    string? text;

    public string For(int counter)
    {
        if (text == null || counter != value)
        {
            value = counter;
            text = counter.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}
