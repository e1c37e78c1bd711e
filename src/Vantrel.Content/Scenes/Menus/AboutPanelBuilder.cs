/*
 * Lays out the about panel once and leaves it switched off. Build creates the fixed texts itself,
 * while the version, folder and status labels start empty and are handed to AboutPanel along with
 * the buttons, the click sound and the link address. No listeners are attached here, so what the
 * buttons do is up to that component.
 */
using System.Numerics;
using Vantrel.Content.Sounds;
using Vantrel.Engine;
using Vantrel.Game.UI;
using static Vantrel.Content.Art.Palette;
using static Vantrel.Content.Art.Widgets;

namespace Vantrel.Content.Scenes.Menus;

/// <summary>The about panel over the title menu: version, credits, the font's licence, the data folder and its button.</summary>
internal static class AboutPanelBuilder
{
    /// <summary>
    /// The caller owns the link address and the sounds; both are only passed on to the panel. The
    /// result is the component, whose object is still inactive.
    /// </summary>
    public static AboutPanel Build(Runtime runtime, Transform parent, SoundBank sounds, string linkAddress)
    {
        var panel = Stretch(runtime, "AboutPanel", parent);
        // The backdrop catches the pointer, so the title buttons underneath stay out of reach while it is open.
        Image(panel, "square", Panel.WithAlpha(1f), catchesPointer: true);
        var about = panel.AddComponent<AboutPanel>();
        about.onClickSFX = sounds["button_click"];
        about.linkAddress = linkAddress;
        var root = panel.Transform;

        Label(runtime, "Heading", root, "About Vantrel", 96f, new Vector2(0f, 700f), new Vector2(900f, 130f));
        // Empty here because the text is not known to the builder; AboutPanel holds the label
        // through versionText.
        about.versionText = Label(runtime, "Version", root, "", 52f, new Vector2(0f, 580f), new Vector2(900f, 80f), DimText);
        Label(runtime, "Credits", root, "A puzzle about laying a path and walking it home.\nDesign, code, art and sound: the Vantrel team.",
            48f, new Vector2(0f, 400f), new Vector2(960f, 200f));
        Label(runtime, "Font", root, "Text is set in Noto Sans Bold, used under the SIL Open Font License 1.1 (see the licence file beside the font).",
            40f, new Vector2(0f, 190f), new Vector2(960f, 160f), DimText);

        Label(runtime, "FolderHeading", root, "Your progress and settings are kept in", 44f, new Vector2(0f, 20f), new Vector2(960f, 70f), DimText);
        about.folderText = Label(runtime, "Folder", root, "", 40f, new Vector2(0f, -70f), new Vector2(980f, 120f));
        var open = Button(runtime, "OpenFolderButton", root, new Vector2(0f, -230f), new Vector2(600f, 130f), "rounded", Secondary);
        Shape(runtime, "Icon", open.Transform, "folder", TextColor, new Vector2(-230f, 0f), new Vector2(70f, 60f));
        // Moved 40 to the right of centre to make room for the folder icon, which covers x from
        // -265 to -195 inside a button reaching from -300 to 300.
        Caption(runtime, open, "Open the folder", TextColor).GetComponent<UIRect>()!.AnchoredPosition = new Vector2(40f, 0f);
        about.openFolderButton = open;

        var link = Button(runtime, "LinkButton", root, new Vector2(0f, -390f), new Vector2(600f, 130f), "rounded", Secondary);
        Caption(runtime, link, "Visit the studio", TextColor);
        about.linkButton = link;

        // Sits between the link button, whose lower edge is at -455, and the Back button, whose
        // upper edge is at -660. Its box runs from -480 to -600, so a longer message needs more
        // room or a smaller size.
        about.statusText = Label(runtime, "Status", root, "", 44f, new Vector2(0f, -540f), new Vector2(980f, 120f), Accent);

        var close = Button(runtime, "CloseButton", root, new Vector2(0f, -720f), new Vector2(380f, 120f), "rounded", Accent);
        Caption(runtime, close, "Back", AccentDark);
        about.closeButton = close;

        // Comes last, so the title menu starts with the panel closed and its pointer-catching
        // backdrop out of the way.
        panel.SetActive(false);
        return about;
    }
}
