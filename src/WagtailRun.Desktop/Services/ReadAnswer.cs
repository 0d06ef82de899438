using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>A read asked for, answered in a later frame through its one <see cref="Deliver"/>; reused once it has answered.</summary>
internal sealed class ReadAnswer
{
    private readonly FileCloudSaves _store;
    private readonly CloudSaveAnswers _pool;

    public ReadAnswer(FileCloudSaves store, CloudSaveAnswers pool)
    {
        (_store, _pool) = (store, pool);
        Deliver = Answer;
    }

    public ISavedGame? Game { get; set; }
    public Action<ISavedGame, ReadOnlyMemory<byte>, string>? Completed { get; set; }
    public Action Deliver { get; }

    private void Answer()
    {
        var (game, completed) = (Game!, Completed!);
        (Game, Completed) = (null, null);
        // back first: the answer may ask for another read
        _pool.Give(this);
        _store.AnswerRead(game, completed);
    }
}
