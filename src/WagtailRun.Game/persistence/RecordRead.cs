namespace WagtailRun.Game.Persistence;

/// <summary>
/// One record file read by <see cref="RecordFile{TDocument, TValue}"/>: the value when it was
/// <see cref="RecordStatus.Loaded"/>, else why there is none. <see cref="Problem"/> and <see cref="AlreadyTold"/> are
/// those of the <see cref="FileRead"/> for a path that is not a file or cannot be read.
/// </summary>
public readonly record struct RecordRead<TValue>(RecordStatus Status, TValue? Value, string Problem = "", bool AlreadyTold = false)
    where TValue : class
{
    public bool Ok => Status == RecordStatus.Loaded;
}
