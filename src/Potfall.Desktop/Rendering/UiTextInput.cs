/*
 * Polls Raylib's character queue and key states, passing typed characters on before backspace and
 * submit.
 */
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Raylib_cs;

namespace Potfall.Desktop.Rendering;

/// <summary>Hands the keyboard's typed characters, backspace and enter to the focused UI text field.</summary>
public static class UiTextInput
{
    public static void Read(GameRuntime runtime)
    {
        var events = runtime.GetSystem<EventSystem>();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Code points above U+FFFF, such as 0x1F600, are dropped, since the cast would
            // truncate them.
            if (events?.FocusedInput != null && c <= char.MaxValue)
                events.TypeCharacter((char)c);
        }
        if (events?.FocusedInput == null)
            return;
        // The repeat check keeps deleting while the key is held.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            events.TypeBackspace();
        // Without a repeat check, holding Enter submits once.
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            events.TypeSubmit();
    }
}
