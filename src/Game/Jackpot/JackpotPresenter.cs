/*
 * Connects factory, service and director in Start and keeps no game state itself. A collected key
 * goes from the factory to the service's count, a complete set goes on to the director as a modal
 * request, and the director's state starts or stops the placing of keys.
 */
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Game.Jackpot;

/// <summary>Counts the collected keys, asks for the jackpot screen, and lets keys drop only during play.</summary>
public sealed class JackpotPresenter : IStartable, IDisposable
{
    private readonly GameDirector _gameDirector;
    private readonly JackpotFactory _jackpotFactory;
    private readonly JackpotService _jackpotService;
    private readonly CompositeDisposable _disposable = new();

    public JackpotPresenter(GameDirector gameDirector, JackpotFactory jackpotFactory, JackpotService jackpotService)
    {
        _gameDirector = gameDirector;
        _jackpotFactory = jackpotFactory;
        _jackpotService = jackpotService;
    }

    public void Start()
    {
        _jackpotFactory.OnGetJackpotKey.Subscribe(_jackpotService, static (_, s) => s.AddJackpotKey()).AddTo(_disposable);
        // The request arrives from inside AddJackpotKey, before the count returns to 0, so
        // RequestModal runs while the count still reads 3.
        _jackpotService.JackpotInvoke.Subscribe(_gameDirector, static (info, d) => d.RequestModal(info)).AddTo(_disposable);
        _gameDirector.State.Subscribe(_jackpotFactory, static (state, factory) =>
        {
            // Each Play notification also restarts the minimum wait before a key can be placed;
            // states not listed here change nothing.
            switch (state.Type)
            {
                case StateType.Play:
                    factory.StartPropsSpawn();
                    break;
                case StateType.Fail:
                case StateType.Success:
                    factory.StopPropsSpawn();
                    break;
            }
        }).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
