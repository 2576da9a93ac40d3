using ContentBuilder.Bundles;
using ContentBuilder.Sounds;

// Builds the app's generated content. Each command writes into the folder it is given and skips work that is up to date.
// The builder paints pictures from the code it was built with, never from an earlier bake.
Content.Style.BakedPictures.Folder = null;
try
{
    return args switch
    {
        ["sounds", .. var rest] => SoundsCommand.Run(rest, Console.Out),
        ["bundles", .. var rest] => BundlesCommand.Run(rest, name => [.. ContentBuilder.Help.HelpBundle.AssetsOf(name), .. ContentBuilder.Edition.EditionBundle.AssetsOf(name)]),
        ["demo", .. var rest] => ContentBuilder.Demo.DemoCommand.Run(rest),
        ["pictures", .. var rest] => ContentBuilder.Pictures.PicturesCommand.Run(rest, Console.Out, Console.Error),
        _ => Usage(),
    };
}
catch (Exception error) when (error is InvalidDataException or FormatException or IOException)
{
    Console.Error.WriteLine($"content-builder: {error.Message}");
    return 1;
}

static int Usage()
{
    Console.Error.WriteLine($"Usage: content-builder {SoundsCommand.Usage}");
    Console.Error.WriteLine($"       content-builder {BundlesCommand.Usage}");
    Console.Error.WriteLine($"       content-builder {ContentBuilder.Demo.DemoCommand.Usage}");
    Console.Error.WriteLine($"       content-builder {ContentBuilder.Pictures.PicturesCommand.Usage}");
    return 2;
}
