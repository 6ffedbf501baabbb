/*
 * Feeds mutated map files to two readers: MapChecker.Check first, then MapReader.Read into a
 * CountingSink that builds nothing and only keeps totals. An exception escaping from either call
 * counts as a crash, and so do the checks on the totals afterwards, which throw when more was
 * placed or a larger size reported than MapReader's own limits allow.
 */
using System.Text;
using Hopscape.Game.Core;

namespace Hopscape.Fuzz;

/// <summary>Maps: the shipped levels, read by the map reader the level loader and the checker share.</summary>
internal sealed class MapTarget : IFuzzTarget
{
    public string Name => "map";

    public string Extension => ".tmx";

    public IReadOnlyList<Seed> Seeds(Repository repository)
        => [.. repository.Files(Path.Combine(repository.Content, LevelFiles.FolderName), "*.tmx")];

    public byte[] Mutate(byte[] input, Random random) => Mutator.Text(input, random);

    public void Run(byte[] input)
    {
        using (var text = new StreamReader(new MemoryStream(input, writable: false), Encoding.UTF8))
            MapChecker.Check(text, "Level1.tmx", static _ => true);

        // What the loader would build: never more than the reader allows.
        var count = new CountingSink();
        // A second stream over the same bytes, because the first was read and disposed with its
        // reader.
        using (var text = new StreamReader(new MemoryStream(input, writable: false), Encoding.UTF8))
            MapReader.Read(text, count);
        if (count.Placed > MapReader.MaxPlaced)
            throw new InvalidDataException($"the reader let {count.Placed} tiles and objects through");
        // Zero and the maximum itself pass; -1 or one above the maximum throws. A map that never
        // reports a size stays at 0 x 0 and passes.
        if (count.Width is < 0 or > MapReader.MaxWidth || count.Height is < 0 or > MapReader.MaxHeight)
            throw new InvalidDataException($"the reader let a {count.Width} x {count.Height} map through");
    }

    private sealed class CountingSink : IMapSink
    {
        public int Placed { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public void MapSize(int width, int height, int line) => (Width, Height) = (width, height);

        public void Layer(string? name, bool read, int line)
        {
        }

        /// <summary>
        /// Counts each reported cell whatever its tile number, unlike Object, which leaves out gid
        /// 0.
        /// </summary>
        public bool Cell(int column, int y, int tile, int line)
        {
            Placed++;
            return true;
        }

        public bool Object(int x, int y, int gid, string? name, int line)
        {
            if (gid != 0)
                Placed++;
            return true;
        }

        public void SkippedPiece(ReadOnlySpan<char> piece, int column, int line)
        {
        }

        public bool BadValue(string element, string attribute, string? value, int line) => true;

        public void XmlError(string message, int line)
        {
        }

        public void Unusable(string message, int line)
        {
        }
    }
}
