// The frame floor: what a bare window costs on this machine, to compare the game's frame times with.
// Usage:
//   FrameFloor seed <folder>                write the save of a developed game into a data folder
//   FrameFloor floor <record> <frames> [png]  draw the lit instances the game recorded with
//                                           --bench-instances in a bare 1280x720 window, print
//                                           the frame-time percentiles (and keep the last frame)
return args switch
{
    ["seed", var folder] => DevelopedGame.Seed(folder),
    ["floor", var record, var frames] when int.TryParse(frames, out var f) && f > 0 => FloorWindow.Run(record, f, null),
    ["floor", var record, var frames, var picture] when int.TryParse(frames, out var f) && f > 0 => FloorWindow.Run(record, f, Path.GetFullPath(picture)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: FrameFloor seed <folder> | FrameFloor floor <record> <frames> [png]");
    return 2;
}
