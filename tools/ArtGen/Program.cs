// ArtGen: draws every texture atlas of Vellomar and writes its sprite catalogue.
//
// Usage (from the repository root):
//   dotnet run --project tools/ArtGen                      write data/art/*.png, *.json and catalogue.md
//   dotnet run --project tools/ArtGen -- --sheets          also write one contact sheet per atlas to docs/art/
//   dotnet run --project tools/ArtGen -- --out DIR         write the atlases to DIR instead of data/art/
//   dotnet run --project tools/ArtGen -- --sheets-dir DIR  contact sheets to DIR (implies --sheets)
//
// The output is deterministic: the same sources give byte-identical PNGs (no clocks, no
// unseeded randomness, no system fonts; letters are our own vector paths in Core/Glyphs.cs).
// To add a sprite: draw it in the painter of its atlas under Art/ (book.Add / AddSmooth /
// AddPix with a unique lowerCamelCase name, its size, pivot and one-line meaning), run the
// command above, look at the contact sheet, and commit data/art/ and docs/art/ with it.

using Vellomar.ArtGen;
using Vellomar.ArtGen.Core;

string root = FindRepoRoot();
string outDir = Path.Combine(root, "data", "art");
string sheetDir = null;

for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = Path.GetFullPath(args[++i]); break;
        case "--sheets": sheetDir ??= Path.Combine(root, "docs", "art"); break;
        case "--sheets-dir" when i + 1 < args.Length: sheetDir = Path.GetFullPath(args[++i]); break;
        case "-h" or "--help":
            Console.WriteLine("usage: ArtGen [--out DIR] [--sheets] [--sheets-dir DIR]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument: {args[i]}");
            Console.Error.WriteLine("usage: ArtGen [--out DIR] [--sheets] [--sheets-dir DIR]");
            return 2;
    }
}

var book = ArtDirector.PaintAll();
Directory.CreateDirectory(outDir);
foreach (string atlas in book.Atlases)
{
    var sprites = book.Sprites.Where(s => s.Atlas == atlas).ToList();
    AtlasWriter.Write(atlas, sprites, outDir);
    Console.WriteLine($"{atlas}: {sprites.Count} sprites");
}
CatalogueWriter.Write(book, Path.Combine(outDir, "catalogue.md"));
if (sheetDir != null)
{
    Directory.CreateDirectory(sheetDir);
    foreach (string atlas in book.Atlases)
        ContactSheet.Write(atlas, book.Sprites.Where(s => s.Atlas == atlas).ToList(), Path.Combine(sheetDir, atlas + ".png"));
    PreviewScenes.Write(book, sheetDir);
}
Console.WriteLine($"{book.Sprites.Count} sprites in {book.Atlases.Count} atlases -> {outDir}");
return 0;

static string FindRepoRoot()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellomar.slnx"))) return d.FullName;
    }
    throw new DirectoryNotFoundException("run ArtGen inside the Vellomar repository (no Vellomar.slnx found above)");
}
