using System.Globalization;

namespace Orvella.Hydrelle.Desktop.Rendering;

/// <summary>
/// The layout check's walk through window shapes and text sizes: each one is set, given frames to
/// settle (windows resized, tweens and layouts done), and its last frame's labels are judged.
/// </summary>
internal sealed class LayoutCheckRun
{
    private const int SettleFrames = 45;

    private static readonly (int Width, int Height)[] Shapes = [(800, 600), (1280, 720), (500, 800)];
    private static readonly int[] TextSizes = [100, 125, 150];

    private int _step = -1;
    private int _frame;

    public DrawnLabels Labels { get; } = new();

    public List<string> Problems { get; } = [];

    private int Steps => Shapes.Length * TextSizes.Length;

    private (int Width, int Height) Shape => Shapes[_step / TextSizes.Length];

    private int TextSize => TextSizes[_step % TextSizes.Length];

    /// <summary>Before a frame: false once every case is judged; <paramref name="begin"/> names a case to set up now, <paramref name="judge"/> that this frame's labels are judged.</summary>
    public bool Next(out (int Width, int Height, int TextSize)? begin, out bool judge)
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
            begin = (Shape.Width, Shape.Height, TextSize);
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
            Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Shape.Width}x{Shape.Height} at {TextSize} %: {problem}"));
        }

        if (width != Shape.Width || height != Shape.Height)
        {
            Problems.Add(string.Create(CultureInfo.InvariantCulture, $"{Shape.Width}x{Shape.Height} at {TextSize} %: the window is {width}x{height}"));
        }
    }
}
