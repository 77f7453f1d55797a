/*
 * Turns key presses into text for the GUI's text fields. A table built once pairs each key with
 * its plain and shifted character, and Read walks that table against the input state to fill the
 * caller's buffer and report Backspace and submit keys.
 */
using System.Text;
using Engine.Inputs;

namespace Engine.UI;

/// <summary>
/// Characters typed this frame, read from key presses (letters, digits, space and common
/// punctuation, with Shift for capitals); a key pressed twice within one frame types once.
/// </summary>
internal static class GuiKeyboard
{
    private static readonly (Key Key, char Plain, char Shifted)[] keys = BuildTable();

    public static void Read(InputState state, StringBuilder typed, out int backspaces, out bool submit)
    {
        // The buffer is reused, so text left from the previous read must go first or it would be
        // typed again.
        typed.Clear();
        var shift = state.GetKey(Key.LeftShift) || state.GetKey(Key.RightShift);
        // Characters come out in table order, not press order: B and A pressed in the same frame
        // give "ab".
        foreach (var (key, plain, shifted) in keys)
        {
            if (state.GetKeyDown(key))
                typed.Append(shift ? shifted : plain);
        }
        backspaces = state.GetKeyDown(Key.Backspace) ? 1 : 0;
        // Escape counts as submit too; a focused text field gives up the keyboard on it but keeps
        // its edited text.
        submit = state.GetKeyDown(Key.Enter) || state.GetKeyDown(Key.KeypadEnter) || state.GetKeyDown(Key.Escape);
    }

    private static (Key, char, char)[] BuildTable()
    {
        var table = new List<(Key, char, char)>();
        for (var key = Key.A; key <= Key.Z; key++)
        {
            // Relies on Key.A to Key.Z being consecutive; the invariant upper case keeps the
            // result independent of the user's culture.
            var letter = (char)('a' + (key - Key.A));
            table.Add((key, letter, char.ToUpperInvariant(letter)));
        }
        // Indexed by digit, so Alpha1 with Shift gives '!' and Alpha0 gives ')'.
        const string shiftedDigits = ")!@#$%^&*(";
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
            table.Add((key, (char)('0' + (key - Key.Alpha0)), shiftedDigits[key - Key.Alpha0]));
        // Keypad digits carry the same character twice, so Shift does not change them.
        for (var key = Key.Keypad0; key <= Key.Keypad9; key++)
            table.Add((key, (char)('0' + (key - Key.Keypad0)), (char)('0' + (key - Key.Keypad0))));
        table.Add((Key.Space, ' ', ' '));
        table.Add((Key.Minus, '-', '_'));
        table.Add((Key.KeypadMinus, '-', '-'));
        table.Add((Key.KeypadPlus, '+', '+'));
        table.Add((Key.Equals, '=', '+'));
        table.Add((Key.Period, '.', '>'));
        table.Add((Key.Comma, ',', '<'));
        table.Add((Key.Slash, '/', '?'));
        table.Add((Key.Backslash, '\\', '|'));
        table.Add((Key.Semicolon, ';', ':'));
        table.Add((Key.Quote, '\'', '"'));
        table.Add((Key.LeftBracket, '[', '{'));
        table.Add((Key.RightBracket, ']', '}'));
        table.Add((Key.BackQuote, '`', '~'));
        return table.ToArray();
    }
}
