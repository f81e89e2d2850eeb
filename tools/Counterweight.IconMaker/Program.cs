using Counterweight.Desktop.Window;

// From the repository's folder: dotnet run --project tools/Counterweight.IconMaker [-- FOLDER]
// Writes the icon's PNG sizes and the Windows icon file, by default into the desktop project's assets
// (the icon file is committed there, for the Windows build to embed; the release script writes
// the PNG sizes beside each build).
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "Counterweight.Desktop", "assets", "icon");
foreach (var path in IconFiles.WriteAll(Path.GetFullPath(folder)))
    Console.WriteLine(path);
