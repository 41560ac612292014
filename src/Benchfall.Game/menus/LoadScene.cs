using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// Loads build index <see cref="SceneID"/> in the background as soon as it is created and shows
/// the progress on its bar and text until the platform switches to the new scene.
/// </summary>
public sealed class LoadScene : Component
{
    public int SceneID;
    public Image? LoadImage;
    public Text? ProgressText;

    AsyncOperation? operation;

    protected override void Awake() => operation = SceneManager.LoadSceneAsync(SceneID);

    protected override void Update()
    {
        if (operation == null || operation.isDone) return;
        // the platform reports 0.9 once the scene is loaded
        float fill = Math.Clamp(operation.progress / 0.9f, 0f, 1f);
        if (LoadImage != null) LoadImage.fillAmount = fill;
        if (ProgressText != null) ProgressText.text = StartLoad.Percent(fill);
    }
}
