// The frame floor: what a bare window costs on this machine, to compare the game's frame times with.
// Usage:
//   FrameFloor seed <folder>               write the save of a developed game into a data folder
//   FrameFloor floor <instances> <frames>  draw that many lit cubes in a bare 1280x720 window and
//                                          print the frame-time percentiles
return args switch
{
    ["seed", var folder] => DevelopedGame.Seed(folder),
    ["floor", var instances, var frames] when int.TryParse(instances, out var n) && int.TryParse(frames, out var f) && n > 0 && f > 0 => FloorWindow.Run(n, f),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: FrameFloor seed <folder> | FrameFloor floor <instances> <frames>");
    return 2;
}
