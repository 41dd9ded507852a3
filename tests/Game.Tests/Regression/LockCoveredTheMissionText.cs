using Gravelune.Engine.UI;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// On the locked mission cards (4 and 5 most of all) the padlock lay over the mission's task: the
/// task has the card's upper half, room for its lines, and the padlock and "LOCKED" sit below it.
/// </summary>
public class LockCoveredTheMissionText
{
    // Generous for the interface font: a glyph is at most this share of the size wide on average.
    const float GlyphWidth = 0.62f;

    [Fact]
    public void The_padlock_and_its_word_lie_below_the_task_and_the_task_has_room_for_its_lines()
    {
        var m = new MenuFixture(screen: "levels");
        m.Seconds(1f);
        var cards = m.Mm.OBLevelselection.LevelSelectionO;
        int locked = 0;
        foreach (var card in cards)
        {
            var lockMark = card!.Transform.Find("Lock")!.GameObject;
            if (!lockMark.ActiveSelf) continue;
            locked++;
            var task = card.Transform.Find("TargetTask")!.GameObject.GetComponent<Label>()!;
            Assert.NotEqual("", task.Text);
            var box = task.Rect;
            int lines = (int)MathF.Ceiling(task.Text.Length * GlyphWidth * task.FontSize / box.Width);
            float height = task.FontSize * (1 + 1.15f * (lines - 1));
            Assert.True(height <= box.Height, $"{card.Name}: {lines} lines of \"{task.Text}\" need {height}, the box is {box.Height}");
            foreach (var mark in new UiElement[] { lockMark.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!, lockMark.Transform.Find("Text")!.GameObject.GetComponent<Label>()! })
                Assert.True(mark.Rect.Y >= box.Y + box.Height, $"{card.Name}: {mark.GameObject.Name} at {mark.Rect} over the task at {box}");
            Assert.True(lockMark.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Rect.Max.Y <= card.GetComponent<Button>()!.Rect.Max.Y);
        }
        Assert.Equal(cards.Length - 1, locked); // a new player: all but the first
    }
}
