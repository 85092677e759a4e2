/*
 * Builds the video notice once, hidden, with both of its messages on the same card. Each message
 * is a group of its own, so which one shows depends on which group is active. The caller gets the
 * groups back to switch them, while the OK button closes the notice by itself.
 */
using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

public static partial class UiKit
{
    /// <summary>
    /// The one "no internet" / "no video" notice both scenes show: an opaque card over a dimmed screen.
    /// The no-video message tells a skipped video apart: it says the video was skipped and nothing was earned.
    /// </summary>
    public static VideoNoticeParts VideoNotice(SceneObject canvas, string okName, Action? onClose = null)
    {
        var (root, card) = Modal(canvas, "NotInternetPannel", new Vector2(820, 460), new Rgba(0, 0, 0, 0.7f));
        Icon(card, "VideoIcon", new()
        {
            Sprite = Sprites.Video, Anchor = Top, Position = new(0, -40), Size = 90,
            Color = Palette.Diamond,
        });
        var noNet = Rect(card, "NoInternet", Center, new Vector2(0, -5), new Vector2(760, 200));
        Label(noNet, "Title", new()
        {
            Text = "NO INTERNET", Anchor = Top, Size = new(760, 70),
            FontSize = 52, Color = Palette.Danger, Bold = true,
        });
        Label(noNet, "Body", new()
        {
            Text = "Connect to the internet to watch a video.",
            Anchor = Bottom, Position = new(0, 20), Size = new(740, 100),
            FontSize = 34,
        });
        var noAd = Rect(card, "AdNotLoaded", Center, new Vector2(0, -5), new Vector2(760, 200));
        var title = Label(noAd, "Title", new()
        {
            Text = "VIDEO NOT AVAILABLE", Anchor = Top, Size = new(760, 70),
            FontSize = 52, Color = Palette.Accent, Bold = true,
        });
        var body = Label(noAd, "Body", new()
        {
            Text = VideoNoticeText.MissingBody, Anchor = Bottom, Position = new(0, 20), Size = new(740, 100),
            FontSize = 34,
        });
        // The component holds both labels, so the wording can change after the build; MissingBody
        // is only the text it starts with.
        noAd.AddComponent(new VideoNoticeText { Title = title, Body = body });
        // Both groups take up the same spot on the card, so one must be off while the other shows.
        noAd.SetActive(false);
        var ok = Button(card, okName, new()
        {
            Text = "OK", Anchor = Bottom, Position = new(0, 40), Size = new(300, 96), Color = Palette.Good,
            OnPress = () =>
            {
                // Hidden first, so that onClose runs with the notice already gone; a null onClose
                // just closes it.
                root.SetActive(false);
                onClose?.Invoke();
            },
        });
        Scope(root, ok).BackTo(ok);
        root.SetActive(false);
        return new VideoNoticeParts(root, noNet, noAd, ok);
    }
}
