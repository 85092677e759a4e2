using Clawmark.Engine;

namespace Clawmark.FrameRate;

/// <summary>
/// Pictures of the menu's pages at the harness's window size, as a player reaches them by their
/// buttons: home, the shop, the showroom, the mission list and the settings, then home again after a
/// skin not yet bought was put on show in the shop, one PNG each.
///
///   FrameRate --menu-views --out DIR [--size 1280x720]
/// </summary>
internal static class MenuViews
{
    public static int Run(int w, int h, string outDir)
    {
        Directory.CreateDirectory(outDir);
        using var sitting = new MenuSitting(w, h);
        var host = new HeadlessHost(sitting.Runtime, 1f / 60f);
        void Save(string name)
        {
            for (var i = 0; i < 40; i++) sitting.Frame();
            var file = Path.Combine(outDir, $"{name}-{w}x{h}.png");
            sitting.Frame(() => Program.SaveScreen(file));
            Console.WriteLine(file);
        }
        bool Tap(string button)
        {
            if (host.Tap(button)) return true;
            Console.Error.WriteLine($"no button {button} to tap");
            return false;
        }
        Save("home");
        foreach (var (page, button) in new[] { ("shop", "ShopMenu"), ("showroom", "ShowroomMenu"), ("missions", "HuntMenu"), ("settings", "SettingsMenu") })
        {
            if (!Tap(button)) return 1;
            Save(page);
            sitting.Runtime.Input.Pulse(InputAction.Back);
            Save($"{page}-closed");
        }
        if (!Tap("ShopMenu") || !Tap("Skin1_2")) return 1;
        Save("shop-skin-on-show");
        sitting.Runtime.Input.Pulse(InputAction.Back);
        Save("home-skin-on-show");
        return 0;
    }
}
