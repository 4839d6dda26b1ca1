namespace Plummet.Engine.Files;

/// <summary>What a path leads to, once every link on the way is followed.</summary>
internal enum FileKind
{
    Regular,
    Folder,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
