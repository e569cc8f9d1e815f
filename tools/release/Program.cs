using Squadline.Release;

// Makes the game's release archives: see ReleaseRun and the README's "Make a release".
var options = ReleaseOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(ReleaseOptions.Usage);
    return 2;
}
return ReleaseRun.Run(options);
