using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>An open asked for, answered in a later frame through its one <see cref="Deliver"/>; reused once it has answered.</summary>
internal sealed class OpenAnswer
{
    private readonly FileCloudSaves _store;
    private readonly CloudSaveAnswers _pool;

    public OpenAnswer(FileCloudSaves store, CloudSaveAnswers pool)
    {
        (_store, _pool) = (store, pool);
        Deliver = Answer;
    }

    public string Name { get; set; } = "";
    public ConflictResolver? Resolver { get; set; }
    public Task<(CloudView? View, string? Error)>? Load { get; set; }
    public Action<ISavedGame?, string>? Completed { get; set; }
    public Action Deliver { get; }

    private void Answer()
    {
        var (name, resolver, load, completed) = (Name, Resolver!, Load, Completed!);
        (Name, Resolver, Load, Completed) = ("", null, null, null);
        // back first: the answer may ask for another open
        _pool.Give(this);
        _store.AnswerOpen(name, resolver, load, completed);
    }
}
