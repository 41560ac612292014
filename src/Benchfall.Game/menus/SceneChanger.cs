using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// A fade-out scene change: <see cref="FadetoScene"/> remembers the build index and fires the
/// animation trigger "FadeOut"; the fade animation calls <see cref="OnFadeComplete"/> at its end,
/// which loads the scene.
/// </summary>
public sealed class SceneChanger : Component
{
    public Animator? animator;
    public int sceneToLoad = 1;

    public void FadeToNextScene() => FadetoScene(sceneToLoad);

    public void FadetoScene(int sceneIndex)
    {
        sceneToLoad = sceneIndex;
        if (animator == null) { OnFadeComplete(); return; }
        animator.SetTrigger("FadeOut");
    }

    /// <summary>The end of the fade-out animation.</summary>
    public void OnFadeComplete() => SceneManager.LoadScene(sceneToLoad);
}
