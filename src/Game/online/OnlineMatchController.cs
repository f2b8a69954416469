using System.Text;
using TorqueStrip.Game.Data;
using TorqueStrip.Game.Entry;
using TorqueStrip.Game.Racing;
using TorqueStrip.Game.Scenes;
using TorqueStrip.Game.UI;
using TorqueStrip.Platform.Json;
using TorqueStrip.Platform.Services;

namespace TorqueStrip.Game.Online;

// The online match: connects, finds or opens a two-player room, runs the matching window, carries the five
// messages between the two game copies and decides the race when the other player leaves.
public sealed class OnlineMatchController : MonoBehaviour, IRoomCallbacks
{
    public const byte LEVEL_LOADED_MESSAGE = 1;
    public const byte TRUCK_DATA_MESSAGE = 2;
    public const byte READY_TO_PLAY_MESSAGE = 3;
    public const byte OPPONENT_CAR_MESSAGE = 4;
    public const byte END_OF_GAME_SCORE_MESSAGE = 5;

    public const float MatchingWindow = 20f;
    public const int RoomSize = 2;
    // No truck runs the strip this fast: the best fully upgraded and tuned truck takes about 8 s, and the
    // margin leaves room for a better tune than the ladder's search finds. A reported time below it is not believed.
    public const float FastestPossibleEt = 6.5f;
    // Once the room is full, the race scene must be up within this long, or the computer races instead.
    public const float LoadingLimit = 20f;

    public float faketimer;
    public byte Version = 1;
    public bool _startingGame;
    public bool _opponentLevelLoaded;
    public bool _opponentReadyToPlay;
    public bool _opponentEnfOfGame;
    public bool _myLevelLoaded;
    public bool _myReadyToPlay;
    public bool _myEnfOfGame;
    public TruckInventory? _opponentTruck;
    public float _opponentSpeedValue;
    public float _lastSpeed;
    public float _opponentDrivingTime;
    public string? _opponentName;

    // Scene configuration: the service settings, and the service itself (the room server client by default).
    public string serverAddress = RoomServiceSettings.DefaultAddress;
    public IRoomService? Service;

    // Seconds the race scene has been waited for since the room filled; negative when not waiting.
    private float _loadingFor = -1f;
    private IRoomService? _registered;

    public TruckInventory? OpponentTruck => _opponentTruck;
    public float OpponentSpeedValue => _opponentSpeedValue;
    public string? OpponentName => _opponentName;
    public float OpponentDrivingTime => _opponentDrivingTime;

    public IRoomService Room => Service ??= new SignalRRoomService();

    // The last connection attempt of this match found no room server.
    public bool ServerNotReached { get; private set; }

    // Connected and in a room: what the race scene means by an online room being joined.
    public bool InRoom => Room.IsConnected && Room.InRoom;

    // Both menus connect with the start-up menu's number, so every player meets in one pool.
    public string GameVersion => Version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + GameScenes.Menu;

    protected override void Start() => Register();

    protected override void Update()
    {
        Register();
        Room.DeliverCallbacks();

        if (_startingGame)
        {
            faketimer -= Time.deltaTime;
            if (faketimer <= 0f)
            {
                GameManager.Instance.FakeMultiplayer();
                _startingGame = false;
            }
        }
        if (InRoom && Room.PlayerCount == Room.MaxPlayers && _startingGame)
        {
            _startingGame = false;
            GameManager.Instance.isFakeOpponent = false;
            _loadingFor = 0f;
            Debug.Log("Room full: loading the online race");
            LoadingBar.Instance.LoadLevelMultiplayer();
        }
        if (InRoom && !_startingGame && Room.PlayerCount != Room.MaxPlayers) OpponentGone();
        if (_loadingFor >= 0f)
        {
            _loadingFor += Time.unscaledDeltaTime;
            if (_loadingFor > LoadingLimit) FallBack("the race did not start within " + LoadingLimit + " s of the room filling");
        }
    }

    protected override void OnDestroy() => Service?.Disconnect();

    protected override void OnApplicationQuit() => Service?.Disconnect();

    public void Connect()
    {
        Register();
        Debug.Log("Connecting to the room server");
        string version = GameVersion;
        Room.ConnectUsingSettings(RoomServiceSettings.Resolve(serverAddress), version);
        Debug.Log("Game version " + version);
        _opponentLevelLoaded = _opponentReadyToPlay = _opponentEnfOfGame = false;
        _myLevelLoaded = _myReadyToPlay = _myEnfOfGame = false;
        _opponentTruck = null;
        _opponentSpeedValue = 0f;
        _lastSpeed = 0f;
        _opponentDrivingTime = 0f;
        _loadingFor = -1f;
        ServerNotReached = false;
        _startingGame = true;
        faketimer = MatchingWindow;
    }

    // Ends the match. A cancel while the connection is still being made ends it too, and the matching
    // window stops either way: a cancelled search must not turn into a race 20 s later.
    public void EndGame()
    {
        _startingGame = false;
        _loadingFor = -1f;
        if (Room.IsConnected || Room.IsConnecting) Room.Disconnect();
    }

    public void SceneIsLoaded()
    {
        Debug.LogWarning("SceneIsLoaded");
        Send(LEVEL_LOADED_MESSAGE, new RoomTable { ["loaded"] = true });
        if (_opponentLevelLoaded) BothScenesAreReady();
        _myLevelLoaded = true;
    }

    public void ReadyToPlay()
    {
        Send(READY_TO_PLAY_MESSAGE, new RoomTable { ["loaded"] = true });
        if (_opponentReadyToPlay) BothReadyToPlay();
        _myReadyToPlay = true;
    }

    public void UpdateMySpeed(float speed)
    {
        if (Mathf.Abs(speed - _lastSpeed) <= 0.01f) return;
        _lastSpeed = speed;
        Send(OPPONENT_CAR_MESSAGE, new RoomTable { ["speed"] = speed });
    }

    public void SendMyTime(float time)
    {
        Debug.Log("SendMyTime");
        Send(END_OF_GAME_SCORE_MESSAGE, new RoomTable { ["time"] = time });
        _myEnfOfGame = true;
        if (_opponentEnfOfGame) UpdateEndOfGameTime();
    }

    public void OnEvent(byte eventCode, object? content, int senderId)
    {
        var table = content as RoomTable;
        switch (eventCode % 256)
        {
            case LEVEL_LOADED_MESSAGE:
                Debug.LogWarning("LEVEL_LOADED_MESSAGE");
                _opponentLevelLoaded = true;
                if (_myLevelLoaded) BothScenesAreReady();
                break;
            case TRUCK_DATA_MESSAGE:
                Debug.LogWarning("TRUCK_DATA_MESSAGE");
                ReceiveTruck(table);
                break;
            case READY_TO_PLAY_MESSAGE:
                Debug.LogWarning("READY_TO_PLAY_MESSAGE");
                _opponentReadyToPlay = true;
                if (_myReadyToPlay) BothReadyToPlay();
                break;
            case OPPONENT_CAR_MESSAGE:
                Debug.LogWarning("OPPONENT_CAR_MESSAGE");
                if (table?.GetValueOrDefault("speed") is float speed)
                {
                    Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "!!!!!!!!!! {0} !!!!!!!!!!!!!", speed));
                    // A throttle outside the slider's range is not one the other copy could have sent.
                    if (float.IsFinite(speed) && speed >= 0f && speed <= 1f) _opponentSpeedValue = speed;
                }
                break;
            case END_OF_GAME_SCORE_MESSAGE:
                Debug.LogWarning("END_OF_GAME_SCORE_MESSAGE");
                if (table?.GetValueOrDefault("time") is float time)
                {
                    if (!float.IsFinite(time) || time < FastestPossibleEt)
                    {
                        Debug.LogWarning("Ignored an impossible opponent time: " + time);
                        break;
                    }
                    _opponentEnfOfGame = true;
                    _opponentDrivingTime = time;
                    if (_myEnfOfGame) UpdateEndOfGameTime();
                }
                break;
        }
    }

    public void OnConnectedToMaster() => Room.JoinRandomRoom();

    public void OnJoinedLobby() => Room.JoinRandomRoom();

    public void OnJoinRandomFailed(string message) => Room.CreateRoom(RoomSize);

    public void OnJoinedRoom() => Debug.Log("Joined a room of " + Room.PlayerCount + "/" + Room.MaxPlayers);

    public void OnFailedToConnect(DisconnectCause cause)
    {
        ServerNotReached = true;
        Debug.LogError("Cause: " + cause);
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        if (cause != DisconnectCause.DisconnectByClientLogic) Debug.LogWarning("Room server link lost: " + cause);
    }

    // The text encoded as UTF-8 without a byte-order mark, as a gzip stream. No message uses it.
    public static byte[] Compress(string data) => Gzip.Compress(new UTF8Encoding(false).GetBytes(data));

    public static byte[] DeCompress(byte[] data)
    {
        using var input = new MemoryStream(data, writable: false);
        using var gzip = new System.IO.Compression.GZipStream(input, System.IO.Compression.CompressionMode.Decompress);
        using var output = new MemoryStream();
        var block = new byte[4096];
        int read;
        while ((read = gzip.Read(block, 0, block.Length)) > 0) output.Write(block, 0, read);
        return output.ToArray();
    }

    private void Register()
    {
        // Registered once per service; a scene (or a test) may hand it another before the first frame.
        if (ReferenceEquals(_registered, Room)) return;
        _registered = Room;
        Room.AutomaticallyJoinLobby = false;
        Room.Callbacks = this;
    }

    private void Send(byte code, RoomTable content)
    {
        if (InRoom) Room.RaiseEvent(code, content, reliable: true);
    }

    private void BothScenesAreReady()
    {
        Debug.Log("BothScenesAreReady");
        SendMyDataToOpponent();
    }

    private void SendMyDataToOpponent()
    {
        Debug.Log("SendMyDataToOpponent");
        var truck = DataController.Instance.Get_Data().FirstOrDefault(t => t._isselected);
        string name = GameManager.IsInitialized && GameManager.Instance.PlayerNameInput is { } input ? input.text : "";
        var content = new RoomTable { ["name"] = name };
        if (truck is not null) content["truck"] = JsonUtility.ToJson(truck);
        Send(TRUCK_DATA_MESSAGE, content);
    }

    private void ReceiveTruck(RoomTable? table)
    {
        if (table?.GetValueOrDefault("truck") is not string json) return;
        TruckInventory? truck = null;
        try
        {
            truck = JsonUtility.FromJson<TruckInventory>(json);
        }
        catch (Exception e)
        {
            FallBack("the opponent's truck could not be read: " + e.Message);
            return;
        }
        if (PeerTruckCheck.Check(truck) is { } why)
        {
            FallBack("the opponent's truck is impossible: " + why);
            return;
        }
        _opponentTruck = truck;
        _opponentName = PeerName.Clean(table.GetValueOrDefault("name") as string);
        _loadingFor = -1f;
        LoadingBar.Instance.StartScene();
    }

    private void BothReadyToPlay()
    {
        Debug.Log("Both players ready: the countdown begins");
        GamePlayController.Instance.BeginCountDown();
    }

    private void UpdateEndOfGameTime()
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Opponent time is {0}", _opponentDrivingTime));
        if (!GamePlayController.IsInitialized) return;
        var race = GamePlayController.Instance;
        race.OpponentTimer = _opponentDrivingTime;
        if (race.ResultPanel is { activeSelf: true } panel && panel.GetComponent<ResultScore>() is { } result)
            result.ShowResult();
    }

    private void OpponentGone()
    {
        // Still loading: no race to decide yet, and no truck will come to start it.
        if (!GamePlayController.IsInitialized || !IsAlive(GamePlayController.Instance))
        {
            FallBack("the opponent left before the race");
            return;
        }
        var race = GamePlayController.Instance;
        if (_opponentEnfOfGame && _myEnfOfGame)
        {
            // Leave only once this player's own results are up, so they are decided and paid.
            if (race.ResultPanel is { activeSelf: true }) race.Unload();
            return;
        }
        if (_opponentEnfOfGame)
        {
            race.succes = false;
            race.Unload();
        }
        else if (!_myEnfOfGame)
        {
            Debug.Log("The opponent left the race: a win by their leaving");
            race.succes = true;
            race.Unload();
        }
    }

    // The match cannot go on with the other player: the computer races instead, as when no one came.
    private void FallBack(string why)
    {
        Debug.LogWarning("Online match falls back to the computer opponent: " + why);
        _loadingFor = -1f;
        _startingGame = false;
        GameManager.Instance.FakeMultiplayer();
    }
}
