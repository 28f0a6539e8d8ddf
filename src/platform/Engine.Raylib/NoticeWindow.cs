using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quillet.Engine.Raylib;

/// <summary>
/// A small window with one message and an OK button, for what the game must tell a player who started it from a
/// desktop, where nobody reads standard error: that another copy already runs on the data folder. It closes on OK,
/// Enter, Escape, the window's close button, or by itself after <c>seconds</c>. Without a display it shows nothing.
/// Touches nothing but the window: no data folder, no log.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 640;
    private const int Height = 180;
    private const int FontSize = 20;

    public static void Show(string title, string message, double seconds)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.SetConfigFlags((ConfigFlags)0);
        RL.InitWindow(Width, Height, title);
        if (!RL.IsWindowReady())
        {
            return;
        }

        try
        {
            RL.SetTargetFPS(30);
            RL.SetExitKey(KeyboardKey.Null);
            var lines = Wrap(message, Width - 48);
            // As tall as the message needs, the button below it.
            var height = Math.Max(Height, 24 + (lines.Count * (FontSize + 6)) + 76);
            RL.SetWindowSize(Width, height);
            var button = new Rectangle(Width - 140, height - 60, 112, 40);
            var clock = Stopwatch.StartNew();
            while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
            {
                var pointer = RL.GetMousePosition();
                var overButton = RL.CheckCollisionPointRec(pointer, button);
                if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter) || RL.IsKeyPressed(KeyboardKey.Escape)
                    || (overButton && RL.IsMouseButtonReleased(MouseButton.Left)))
                {
                    break;
                }

                RL.BeginDrawing();
                RL.ClearBackground(new Color(32, 36, 44, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    RL.DrawText(lines[i], 24, 24 + (i * (FontSize + 6)), FontSize, new Color(236, 238, 242, 255));
                }

                RL.DrawRectangleRec(button, overButton ? new Color(96, 150, 230, 255) : new Color(70, 120, 200, 255));
                RL.DrawText("OK", (int)button.X + 42, (int)button.Y + 10, FontSize, Color.White);
                RL.EndDrawing();
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var whole in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var word = whole;
            // A word wider than a line (a long folder path) is broken where it must be.
            while (word.Length > 1 && RL.MeasureText(word, FontSize) > width)
            {
                var fits = word.Length - 1;
                while (fits > 1 && RL.MeasureText(word[..fits], FontSize) > width)
                {
                    fits--;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                    line = "";
                }

                lines.Add(word[..fits]);
                word = word[fits..];
            }

            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && RL.MeasureText(candidate, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
