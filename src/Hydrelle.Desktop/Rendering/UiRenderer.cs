using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.UI;
using Raylib_cs;
using Image = Orvella.Engine.UI.Image;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// Draws the screen UI model over the world: every canvas in its order, each graphic back to
/// front, with the colour the model gives it (state tint and canvas-group alpha included).
/// Images are rounded panels or icons, texts use the shipped font at the canvas's scale and the
/// player's text size. Every text is drawn in a colour that reads on the panels under it; a text
/// with no panel under it sits on the world and gets a dark plate of its own. Graphics that lie
/// wholly outside the window (a closed window parked below the screen) are not drawn.
/// </summary>
internal sealed class UiRenderer
{
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly List<Graphic> _graphics = [];
    private readonly ComponentCache<UIText, UiTextLayout> _layouts = new();
    private readonly ComponentCache<UIText, UiTextLayout> _groupLayouts = new();
    private int _frame;
    private readonly List<(UiRect Rect, Orvella.Engine.Color Color)> _panels = [];
    private MouseCursor _cursor = MouseCursor.Default;
    private Rectangle _window;

    public UiRenderer(UiFont regular, UiFont bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>The player's text size (1, 1.25, 1.5); a text grows by it where its box has room.</summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Set by a layout check: every text and icon drawn is noted here.</summary>
    public DrawnLabels? Record { get; set; }

    public void Draw(Scene scene)
    {
        var events = scene.GetSystem<UiEventSystem>();
        if (events is null)
        {
            return;
        }

        _window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var canvases = events.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _graphics.Clear();
            _panels.Clear();
            if (Record is { } record)
            {
                record.Canvas = c;
            }

            canvas.GetGraphicsInDrawOrder(_graphics);
            for (var i = 0; i < _graphics.Count; i++)
            {
                switch (_graphics[i])
                {
                    case Image image:
                        DrawImage(image);
                        break;
                    case UIText text:
                        DrawText(text);
                        break;
                }
            }
        }

        UpdateCursor(events.HoveredGraphic);
        _layouts.Prune();
        _groupLayouts.Prune();
        _frame++;
    }

    private void DrawImage(Image image)
    {
        var rect = image.RectTransform;
        if (rect is null)
        {
            return;
        }

        var drawColor = image.GetDrawColor();
        var color = ColorConvert.ToRaylib(drawColor);
        if (color.A == 0)
        {
            return;
        }

        var screenRect = rect.GetScreenRect();
        var r = ToRectangle(screenRect);
        if (r.Width < 0.5f || r.Height < 0.5f)
        {
            return;
        }

        if (image.IconName is not { Length: > 0 } && image.FillAmount >= 1f)
        {
            _panels.Add((screenRect, drawColor));
            if (Record is { } record && drawColor.A >= 0.95f && MathF.Abs(rect.ScreenRotation) <= 0.5f)
            {
                record.Panels.Add(new DrawnPanel(r, record.NextOrder()));
            }
        }

        r = Filled(image, r);
        var rotation = rect.ScreenRotation;

        // A turned panel stays within its diagonal about its pivot, whichever way it is turned.
        var reach = MathF.Abs(rotation) > 0.5f ? MathF.Max(r.Width, r.Height) : 0f;
        if (Outside(r, reach))
        {
            return;
        }

        if (image.IconName is { Length: > 0 } icon)
        {
            if (image.PreserveAspect)
            {
                var side = MathF.Min(r.Width, r.Height);
                r = new Rectangle(r.X + ((r.Width - side) / 2), r.Y + ((r.Height - side) / 2), side, side);
            }

            IconPainter.Draw(icon, r, color);
            Record?.Icons.Add(new DrawnIcon(image.Name, r, image.Transform.Parent));
            return;
        }

        if (MathF.Abs(rotation) > 0.5f)
        {
            // A turned panel is drawn square-cornered about its pivot.
            var size = rect.Size * rect.PixelScale;
            var pivot = rect.Pivot;
            var origin = new Vector2(size.X * pivot.X, size.Y * (1f - pivot.Y));
            var at = rect.ScreenPosition;
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size.X, size.Y), origin, -rotation, color);
            return;
        }

        var radius = image.CornerRadius * rect.PixelScale.Y;
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        var shortest = MathF.Min(r.Width, r.Height);
        var roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 10, color);
    }

    private static Rectangle Filled(Image image, Rectangle r)
    {
        var amount = image.FillAmount;
        return image.FillMethod switch
        {
            ImageFillMethod.Horizontal when image.FillOrigin == ImageFillOrigin.Start => r with { Width = r.Width * amount },
            ImageFillMethod.Horizontal => new Rectangle(r.X + (r.Width * (1f - amount)), r.Y, r.Width * amount, r.Height),
            ImageFillMethod.Vertical when image.FillOrigin == ImageFillOrigin.Start => new Rectangle(r.X, r.Y + (r.Height * (1f - amount)), r.Width, r.Height * amount),
            ImageFillMethod.Vertical => r with { Height = r.Height * amount },
            _ => r,
        };
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>True when <paramref name="r"/>, grown by <paramref name="reach"/> on every side, does not meet the window.</summary>
    private bool Outside(Rectangle r, float reach) =>
        r.X + r.Width + reach < _window.X || r.X - reach > _window.X + _window.Width
        || r.Y + r.Height + reach < _window.Y || r.Y - reach > _window.Y + _window.Height;

    private void DrawText(UIText text)
    {
        var rect = text.RectTransform;
        if (rect is null || text.Text.Length == 0)
        {
            return;
        }

        var drawColor = text.GetDrawColor();
        if (drawColor.A <= 0f)
        {
            return;
        }

        var font = text.Bold ? _bold : _regular;
        var r = rect.GetScreenRect();
        var box = new Vector2(r.Width, r.Height);
        var scale = rect.PixelScale.Y;
        var layout = _layouts.For(text);

        // A change of font size by the scale counts too, as the window is resized. A text enlarged
        // by the player's choice shrinks back towards its own size where the box is too small.
        var version = HashCode.Combine(text.Version, MathF.Round(scale * 100f), MathF.Round(TextScale * 100f));
        if (!layout.IsCurrent(version, box))
        {
            var grown = TextScale > 1f;
            var minimum = text.AutoSize ? text.MinFontSize : text.FontSize;
            layout.Build(font, text.Text, text.FontSize * scale * TextScale, minimum * scale, text.Wrap, text.AutoSize || grown, box, version);
        }

        if (text.SizeGroup is { } group)
        {
            // Laid out alone it fits at its own size; drawn with its group, at the group's smallest.
            var shared = group.Note(_frame, layout.PixelSize);
            if (shared < layout.PixelSize - 0.25f)
            {
                var alike = _groupLayouts.For(text);
                var sharedVersion = HashCode.Combine(version, MathF.Round(shared * 4f));
                if (!alike.IsCurrent(sharedVersion, box))
                {
                    alike.Build(font, text.Text, shared, shared, text.Wrap, autoSize: false, box, sharedVersion);
                }

                layout = alike;
            }
        }

        var lineHeight = layout.LineHeight;
        var blockHeight = layout.LineCount * lineHeight;
        var (horizontal, vertical) = Split(text.Alignment);
        var y = vertical switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - blockHeight) / 2),
            _ => r.Bottom - blockHeight,
        };

        // Lines may run past their box; what they and the box cover together must reach the window.
        var widest = 0f;
        for (var i = 0; i < layout.LineCount; i++)
        {
            widest = MathF.Max(widest, layout.LineWidth(i));
        }

        var top = MathF.Min(r.Y, y);
        var covered = new Rectangle(r.X - widest, top, r.Width + (2 * widest), MathF.Max(r.Bottom, y + blockHeight) - top);
        if (Outside(covered, 0f))
        {
            return;
        }

        if (Record is { } record)
        {
            var left = horizontal switch
            {
                0 => r.X,
                1 => r.X + ((r.Width - widest) / 2),
                _ => r.Right - widest,
            };
            record.Texts.Add(new DrawnText(text.Name, text.Text, new Rectangle(left, y, widest, blockHeight), ToRectangle(r), InWorld: false, text.Transform.Parent, record.Canvas, record.NextOrder()));
        }

        var ink = ColorConvert.ToRaylib(ReadableInk(drawColor, r));
        for (var i = 0; i < layout.LineCount; i++)
        {
            var width = layout.LineWidth(i);
            var x = horizontal switch
            {
                0 => r.X,
                1 => r.X + ((r.Width - width) / 2),
                _ => r.Right - width,
            };
            font.Draw(layout.Line(i), new Vector2(MathF.Round(x), MathF.Round(y + ((lineHeight - layout.PixelSize) / 2))), layout.PixelSize, ink);
            y += lineHeight;
        }
    }

    /// <summary>
    /// The text's colour, changed only as far as it must be to read on what lies under the middle
    /// of its box: the panels drawn before it, and, through translucent ones, the brightest or
    /// darkest world, whichever is harder for this text. With no panel under it, it gets a plate.
    /// </summary>
    private Orvella.Engine.Color ReadableInk(Orvella.Engine.Color color, UiRect box)
    {
        var centre = box.Center;
        var overWhite = Orvella.Engine.Color.White;
        var overBlack = Orvella.Engine.Color.Black;
        var found = false;
        for (var i = 0; i < _panels.Count; i++)
        {
            if (_panels[i].Rect.Contains(centre))
            {
                overWhite = Contrast.Over(_panels[i].Color, overWhite);
                overBlack = Contrast.Over(_panels[i].Color, overBlack);
                found = true;
            }
        }

        if (!found)
        {
            var plate = new Rectangle(box.X, box.Y, box.Width, box.Height);
            Raylib.DrawRectangleRounded(plate, 0.3f, 6, ColorConvert.ToRaylib(LabelSizing.Plate with { A = LabelSizing.Plate.A * color.A }));
            return Contrast.ReadableOn(color, LabelSizing.PlateOnWhite);
        }

        // Light text is hardest to read over the lightest thing that can show through, dark text over the darkest.
        var light = Contrast.Luminance(color) >= Contrast.Luminance(Orvella.Engine.Color.Lerp(overWhite, overBlack, 0.5f));
        return Contrast.ReadableOn(color, light ? overWhite : overBlack);
    }

    private static (int Horizontal, int Vertical) Split(TextAnchor anchor) => ((int)anchor % 3, (int)anchor / 3);

    private void UpdateCursor(Graphic? hovered)
    {
        var wanted = MouseCursor.Default;
        if (hovered is not null && hovered.SceneObject.GetComponent<Selectable>() is { } control && control.IsInteractable())
        {
            wanted = MouseCursor.PointingHand;
        }

        if (wanted != _cursor)
        {
            _cursor = wanted;
            Raylib.SetMouseCursor(wanted);
        }
    }
}
