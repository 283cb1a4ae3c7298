/*
 * Feeds the pointer, buttons, wheel, keys and window state to the engine's input device, and draws
 * the immediate-mode buttons. PollEvents calls PollInput once per poll; Present calls DrawGui just
 * before the frame ends. Key and button states are sent whole each time, while focus and pause
 * notices go out only when they differ from the last poll, which _focused and _minimized remember.
 */
using Raylib_cs;

namespace ZorvanEngine.RaylibBackend;

/// <summary>The input part of the backend: reads Raylib's pointer, keys and window focus into the engine's device state.</summary>
public sealed partial class RaylibBackend
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] KeyTable = BuildKeyTable();
    /// <summary>
    /// Starting as true means a window that opens focused sends no notice, while one that opens in
    /// the background reports the loss on the first poll.
    /// </summary>
    private bool _focused = true;
    private bool _minimized;

    partial void PollInput()
    {
        var d = Input.device;
        // Raylib reports the pointer in window units from the top left; the engine wants framebuffer pixels from the bottom left.
        var p = Raylib.GetMousePosition();
        // Window units and framebuffer pixels differ on high-density displays. With an 800x600
        // window and a 1600x1200 framebuffer both scales are 2, so a pointer at (100, 50) becomes
        // (200, 1200 - 100) = (200, 1100). A zero window size falls back to 1 to avoid dividing by
        // it.
        var sx = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        var sy = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        d.MoveMouse(p.X * sx, Raylib.GetRenderHeight() - p.Y * sy);
        d.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        d.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        d.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) d.AddScroll(wheel);
        // Sends released keys as well as held ones; a key missing from the table is not reported
        // here.
        foreach (var (key, code) in KeyTable) d.SetKey(code, Raylib.IsKeyDown(key));

        var focused = Raylib.IsWindowFocused();
        // Set before SendFocus, so code run by that notice already sees the new value. When focus
        // and minimizing change in the same poll, focus is sent first.
        d.focused = focused;
        if (focused != _focused)
        {
            _focused = focused;
            Engine.SendFocus(focused);
        }
        var minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Engine.SendPause(minimized);
        }
    }

    /// <summary>Draws this frame's immediate-mode buttons over the picture.</summary>
    partial void DrawGui()
    {
        var buttons = GUI.buttons;
        if (buttons.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Besides binding the window, this makes the device give up its own state and program, so
        // Raylib's shapes and text draw with rlgl's defaults.
        _graphics.SetRenderTarget(null);
        // Buttons may lie anywhere in the window, whatever viewport the last camera used. This
        // goes straight to GL and leaves the device's remembered viewport alone.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        foreach (var b in buttons)
        {
            var r = new Rectangle(b.rect.x, b.rect.y, b.rect.width, b.rect.height);
            // Pressed wins over hovered when both are set.
            var fill = b.pressed ? new Raylib_cs.Color(90, 90, 90, 230) : b.hovered ? new Raylib_cs.Color(70, 70, 70, 220) : new Raylib_cs.Color(40, 40, 40, 200);
            Raylib.DrawRectangleRec(r, fill);
            Raylib.DrawRectangleLinesEx(r, 1f, new Raylib_cs.Color(200, 200, 200, 255));
            const int size = 16;
            var w = Raylib.MeasureText(b.text, size);
            // Centres the text: 40 wide in a button of 100 by 30, it starts 30 from the left and 7
            // from the top.
            Raylib.DrawText(b.text, (int)(r.X + (r.Width - w) / 2), (int)(r.Y + (r.Height - size) / 2), size, new Raylib_cs.Color(240, 240, 240, 255));
        }
        // Sends the queued shapes out while this viewport is in force. EndFrame takes its
        // screenshot afterwards, so the buttons appear in it.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Pairs each Raylib key with its engine code, once, when the class is first used.
    /// </summary>
    private static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var t = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.ScrollLock, KeyCode.ScrollLock), (KeyboardKey.NumLock, KeyCode.Numlock), (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.KeyboardMenu, KeyCode.Menu),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide), (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus), (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
        };
        // These loops rely on both enums numbering each run without gaps: i = 2 pairs C with C
        // here, and i = 3 pairs the digit 3 with Alpha3 in the next.
        for (var i = 0; i < 26; i++) t.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) t.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 10; i++) t.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (var i = 0; i < 12; i++) t.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return [.. t];
    }
}
