using Vantrel.Engine;
using Vantrel.Game.Audio;

namespace Vantrel.Game.UI;

/// <summary>
/// The about panel the studio button opens: version, credits, the font's licence, the data folder with a button
/// that shows it in the file manager and, when the studio has an address, a button that opens it. Whatever fails
/// to open is said on the panel itself.
/// </summary>
public sealed class AboutPanel : Component
{
    public Text? versionText;
    public Text? folderText;
    public Text? statusText;
    public Button? openFolderButton;
    public Button? linkButton;
    public Button? closeButton;
    public AudioClip? onClickSFX;

    /// <summary>The studio's address; the link button shows only when there is one.</summary>
    public string linkAddress = "";

    private bool m_Wired;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Close();
    }

    public void Open()
    {
        // Wired on first opening: the panel may be built awake, before its buttons are given to it.
        if (!m_Wired)
        {
            openFolderButton?.AddListener(OpenFolder);
            linkButton?.AddListener(OpenLink);
            closeButton?.AddListener(Close);
            m_Wired = true;
        }
        var platform = Runtime.Platform;
        if (versionText != null) versionText.Content = "Version " + platform.Version;
        if (folderText != null) folderText.Content = platform.DataFolder.Length > 0 ? platform.DataFolder : "(progress is not kept on this machine)";
        openFolderButton?.GameObject.SetActive(platform.DataFolder.Length > 0);
        linkButton?.GameObject.SetActive(linkAddress.Length > 0);
        Say("");
        GameObject.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        AudioManager.Instance.PlayOneShotSFX(onClickSFX, 0.5f);
        GameObject.SetActive(false);
    }

    public void OpenFolder()
    {
        AudioManager.Instance.PlayOneShotSFX(onClickSFX, 0.5f);
        string folder = Runtime.Platform.DataFolder;
        if (Runtime.Platform.Folders.Open(folder)) Say("Opened in the file manager.");
        else Say("The folder could not be opened here. Find it at the path above.");
    }

    public void OpenLink()
    {
        AudioManager.Instance.PlayOneShotSFX(onClickSFX, 0.5f);
        if (Runtime.Platform.Browser.Open(linkAddress)) Say("Opened in your browser.");
        else Say("The browser could not be opened. The address is " + linkAddress);
    }

    private void Say(string message)
    {
        if (statusText != null) statusText.Content = message;
    }
}
