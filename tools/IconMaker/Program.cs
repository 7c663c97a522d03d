using IconMaker;

// Makes icon.png, icon.ico and icon.icns beside the icon.svg of the given folder.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconMaker FOLDER (the folder holding icon.svg)");
    return 2;
}
var folder = args[0];
var picture = new IconPicture(Path.Combine(folder, "icon.svg"));
File.WriteAllBytes(Path.Combine(folder, "icon.png"), picture.Png(512));
File.WriteAllBytes(Path.Combine(folder, "icon.ico"), IconFiles.Ico(picture));
File.WriteAllBytes(Path.Combine(folder, "icon.icns"), IconFiles.Icns(picture));
Console.WriteLine($"wrote icon.png, icon.ico and icon.icns in {folder}");
return 0;
