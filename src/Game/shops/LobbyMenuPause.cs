/// <summary>
/// Closes the lobby's side menu while an overlay shows over the lobby and opens it again after, so the lobby's keys
/// (Enter starts the battle) do not act behind the overlay.
/// </summary>
internal sealed class LobbyMenuPause
{
    private LobbyOverlay? _parked;

    public void Pause()
    {
        if (UiLookup.Find<LobbyOverlay>() is not { IsShowing: true, MenuOpened: true } lobby) return;
        lobby.HideMenu();
        _parked = lobby;
    }

    public void Resume()
    {
        if (_parked is { IsShowing: true } lobby) lobby.ShowMenu();
        _parked = null;
    }
}
