/*
 * Checks that a clipboard used without a window starts out empty and gives back the text last set,
 * through the interface that callers use.
 */
using Vorlant.Engine.Clipboard;
using Vorlant.Engine.Raylib.Clipboard;

namespace Vorlant.Engine.Raylib.Tests.Clipboard;

public sealed class RaylibClipboardTests
{
    [Fact]
    public void Before_a_window_opens_the_clipboard_keeps_its_text_for_both_the_application_and_text_inputs()
    {
        IClipboard clipboard = new RaylibClipboard();
        Assert.Equal(string.Empty, clipboard.GetText());

        clipboard.SetText("player 7F3A copied");

        Assert.Equal("player 7F3A copied", clipboard.GetText());
    }
}
