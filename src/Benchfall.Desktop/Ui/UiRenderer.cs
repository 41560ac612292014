using Benchfall.Platform;

namespace Benchfall.Desktop.Ui;

/// <summary>Draws the interface canvases over the 3D view.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(Engine engine) { _ = engine; }
    public void Dispose() { }
}
