using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Torvane.ContentServer;

/// <summary>
/// The served folder's files: only plain files reached through plain folders, each name plain
/// (<see cref="ServedPath.IsPlain"/>), no link anywhere below the folder, so nothing outside it
/// is ever read. No listings.
/// </summary>
sealed class FolderFiles(string root) : IFileProvider
{
    /// <summary>The folder, its links resolved once.</summary>
    public string Root { get; } = FileKinds.Real(root);

    public IFileInfo GetFileInfo(string subpath)
    {
        var segments = subpath.TrimStart('/').Split('/');
        var path = Root;
        for (int i = 0; i < segments.Length; i++)
        {
            if (!ServedPath.IsPlain(segments[i])) return new NotFoundFileInfo(subpath);
            path = Path.Combine(path, segments[i]);
            var kind = FileKinds.Of(path);
            if (kind != (i == segments.Length - 1 ? FileKind.File : FileKind.Folder)) return new NotFoundFileInfo(subpath);
        }
        var info = new FileInfo(path);
        return new Served(info.FullName, info.Name, info.Length, info.LastWriteTimeUtc);
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    /// <summary>A file checked on the way in; its handle is checked again once open, in case a link was put in its place since.</summary>
    sealed class Served(string path, string name, long length, DateTimeOffset modified) : IFileInfo
    {
        public bool Exists => true;
        public long Length => length;
        // No path: the answer is read through the checked handle, never sent by name.
        public string? PhysicalPath => null;
        public string Name => name;
        public DateTimeOffset LastModified => modified;
        public bool IsDirectory => false;

        public Stream CreateReadStream()
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
            if (FileKinds.PathOf(stream) is { } opened && opened != path)
            {
                stream.Dispose();
                throw new IOException($"{path} was replaced by a link to {opened} while it was served");
            }
            return stream;
        }
    }
}
