using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The desktop's share sheet, drawn by the game: "Share Via" with the subject and the text, a
/// button that copies the text to the clipboard and one that opens an e-mail draft.
/// </summary>
public sealed class ShareViaPanel : Component
{
    public GameObject? Panel;
    public Text? SubjectText, BodyText, StatusText;

    public string Subject { get; private set; } = "";
    public string Body { get; private set; } = "";

    protected override void Awake() => Panel?.SetActive(false);

    public bool IsOpen => Panel != null && Panel.activeSelf;

    public void Open(string subject, string body)
    {
        Subject = subject ?? "";
        Body = body ?? "";
        if (SubjectText != null) SubjectText.text = Subject;
        if (BodyText != null) BodyText.text = Body;
        if (StatusText != null) StatusText.text = "";
        Panel?.SetActive(true);
    }

    public void CopyText()
    {
        Devices.Clipboard.SetText(Body);
        if (StatusText != null) StatusText.text = "Copied!";
        Log.Info("share: text copied to the clipboard");
    }

    public void SendMail() => Devices.UrlOpener.ComposeMail(Subject, Body);

    public void Close() => Panel?.SetActive(false);
}

/// <summary>The share sheet of the desktop: the current scene's "Share Via" panel (logged when the scene has none).</summary>
public sealed class ShareViaSheet : IShareSheet
{
    public void ShareText(string subject, string body)
    {
        var panel = GameObject.FindObjectOfType<ShareViaPanel>(includeInactive: true);
        if (panel == null) { Log.Info($"share: no share panel in this scene (\"{subject}\" {body})"); return; }
        panel.Open(subject, body);
    }
}
