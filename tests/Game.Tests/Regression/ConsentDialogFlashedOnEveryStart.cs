/*
 * Starts the game twice on one temporary data folder: the first run stores the consent as
 * accepted, and the second is stepped for 180 frames, three seconds at 1/60, with the dialog
 * looked up after each.
 */
using Gravelune.Engine.Core;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The consent dialog showed for about two frames on every start after it had been accepted.</summary>
public class ConsentDialogFlashedOnEveryStart
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_accepted_dialog_is_never_on_screen(bool splash)
    {
        var dir = Directory.CreateTempSubdirectory("gravelune-consent").FullName;
        try
        {
            var first = new GameFixture(new GameOptions { DataDir = dir, Scene = "menu", Splash = splash }, startFrames: 0).App;
            first.Runtime.Prefs.SetInt(StoredKeys.Dialogue, 1);
            // The two runs share only the folder, so the acceptance has to be written out before
            // the second starts.
            first.Runtime.Prefs.Flush();

            var app = new GameFixture(new GameOptions { DataDir = dir, Scene = "menu", Splash = splash }, startFrames: 0).App;
            bool menuSeen = false;
            for (int frame = 0; frame < 180; frame++)
            {
                app.Frame(1f / 60f);
                var dialog = app.Runtime.Find("Services Canvas")?.Transform.Find("ConsentDialogue")?.GameObject;
                // Set once the dialog object exists, hidden or not. A null dialog passes the check
                // below, so without this flag a menu that never appeared would pass too.
                menuSeen |= dialog != null;
                Assert.False(dialog is { ActiveInHierarchy: true }, $"the consent dialog shows at frame {frame}");
            }
            Assert.True(menuSeen);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
