using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>Press feedback: the object shrinks to 0.93 while pressed.</summary>
public sealed class Buttons : Component
{
    protected override void OnMouseDown() => transform.localScale = new Vector3(0.93f, 0.93f, 0f);
    protected override void OnMouseUp() => transform.localScale = new Vector3(1f, 1f, 0f);
}
