using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// Shown when no program could open an address (the privacy page, the store page, an e-mail
/// draft): the address, or the draft's text, with a button that copies it, so the player can
/// open it by hand instead of pressing a button that seems to do nothing.
/// </summary>
public sealed class AddressPanel : Component
{
    public GameObject? Panel;
    public Text? HintText, AddressText, StatusText;

    /// <summary>What the copy button puts on the clipboard: the address, or a draft's message.</summary>
    public string Shown { get; private set; } = "";

    public const string PageHint = "No browser could be opened.\nCopy the address and open it yourself:";
    public const string MailHint = "No mail program could be opened.\nCopy the message and send it yourself:";

    protected override void Awake() => Panel?.SetActive(false);

    public bool IsOpen => Panel != null && Panel.activeSelf;

    protected override void Update()
    {
        if (UrlFailures.Count == 0 || !UrlFailures.TryTake(out var address)) return;
        Show(address);
    }

    public void Show(string address)
    {
        bool mail = address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase);
        Shown = mail ? MailText(address) : address;
        if (HintText != null) HintText.text = mail ? MailHint : PageHint;
        if (AddressText != null) AddressText.text = Shown;
        if (StatusText != null) StatusText.text = "";
        Panel?.SetActive(true);
    }

    public void Copy()
    {
        Devices.Clipboard.SetText(Shown);
        if (StatusText != null) StatusText.text = "Copied!";
        Log.Info("address copied to the clipboard");
    }

    public void Close() => Panel?.SetActive(false);

    /// <summary>The subject and body of a mailto draft, as the player would write them.</summary>
    public static string MailText(string draft)
    {
        string subject = "", body = "";
        int q = draft.IndexOf('?');
        if (q >= 0)
            foreach (var part in draft[(q + 1)..].Split('&'))
            {
                int eq = part.IndexOf('=');
                if (eq < 0) continue;
                var value = Uri.UnescapeDataString(part[(eq + 1)..]);
                if (part[..eq] == "subject") subject = value;
                else if (part[..eq] == "body") body = value;
            }
        return subject.Length == 0 ? body : body.Length == 0 ? subject : subject + "\n" + body;
    }
}
