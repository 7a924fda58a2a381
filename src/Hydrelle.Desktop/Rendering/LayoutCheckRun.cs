using System.Globalization;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The layout check's walk through window shapes, text sizes and views (the world, then each of
/// the game's windows open over it): each one is set, given frames to settle (the window resized,
/// slides and layouts done), and its last frame's labels are judged.
/// </summary>
internal sealed class LayoutCheckRun(IReadOnlyList<string> views)
{
    /// <summary>Frames of a sixtieth of a second each case gets: the windows' slides take a third of a second.</summary>
    public const int SettleFrames = 30;

    private static readonly (int Width, int Height)[] Shapes = [(800, 600), (1280, 720), (500, 800)];
    private static readonly int[] TextSizes = [100, 125, 150];

    private int _step = -1;
    private int _frame;

    public DrawnLabels Labels { get; } = new();

    public List<string> Problems { get; } = [];

    private int Views => views.Count + 1;

    private int Steps => Shapes.Length * TextSizes.Length * Views;

    private (int Width, int Height) Shape => Shapes[_step / (TextSizes.Length * Views)];

    private int TextSize => TextSizes[_step / Views % TextSizes.Length];

    /// <summary>0: the world alone; otherwise the window of that number (from 1) open over it.</summary>
    private int View => _step % Views;

    private string ViewName => View == 0 ? "the world" : views[View - 1];

    /// <summary>Before a frame: false once every case is judged; <paramref name="begin"/> names a case to set up now (its view: 0 for the world alone, else the window's number from 1), <paramref name="judge"/> that this frame's labels are judged.</summary>
    public bool Next(out (int Width, int Height, int TextSize, int View)? begin, out bool judge)
    {
        begin = null;
        judge = false;
        if (_step < 0 || ++_frame >= SettleFrames)
        {
            if (++_step >= Steps)
            {
                return false;
            }

            _frame = 0;
            begin = (Shape.Width, Shape.Height, TextSize, View);
        }

        judge = _frame == SettleFrames - 1;
        if (judge)
        {
            Labels.Clear();
        }

        return true;
    }

    /// <summary>Judges the frame just drawn at the window's actual size.</summary>
    public void Judge(int width, int height)
    {

        foreach (var problem in LayoutCheck.Problems(Labels, width, height))
        {
            Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Shape.Width}x{Shape.Height} at {TextSize} %, {ViewName}: {problem}"));
        }

        if (width != Shape.Width || height != Shape.Height)
        {
            Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Shape.Width}x{Shape.Height} at {TextSize} %: the window is {width}x{height}"));
        }
    }
}
