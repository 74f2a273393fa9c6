using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Watches the match ball for the simulator: where each serve and each stroke lands, how long points take,
/// and whether the ball ever passes through the table, the net or a paddle without a contact.
/// </summary>
public sealed class RallyWatch : Component
{
    public SimulationReport Report { get; } = new();

    private enum Pending { None, PlayerServe, DeviceServe, PlayerStroke, DeviceStroke }

    private Pending _pending;
    private bool _ownBounce;
    private bool _netTouched;
    private long _serves, _playerStrokes, _deviceStrokes;
    private bool _tableNow, _netNow, _paddleNow;
    private Vector3 _prev;
    private bool _havePrev;
    private readonly Dictionary<GameObject, Vector3> _prevLocal = new();
    private bool _tunnelledThisPoint;

    public float PointStart { get; set; }
    public int RallyStrokes { get; private set; }

    protected override void OnSceneStart()
    {
        _serves = ball_test.ServeCount;
        _playerStrokes = PlayerScript.StrokeCount;
        _deviceStrokes = ComputerScript.StrokeCount;
    }

    protected override void OnContactBegin(Contact c) => Touch(c, begin: true);
    protected override void OnContactPersist(Contact c) => Touch(c, begin: false);
    protected override void OnContactEnd(Contact c) => Touch(c, begin: false);

    private void Touch(Contact c, bool begin)
    {
        switch (c.OtherTag)
        {
            case "table":
                _tableNow = true;
                if (begin) TableBounce(Transform.Position.Z);
                break;
            case "net":
                _netNow = true;
                if (_pending is Pending.PlayerServe or Pending.DeviceServe) _netTouched = true;
                break;
            case "player":
            case "device":
                _paddleNow = true;
                if (begin)
                {
                    // whose paddle met the ball before it landed: the striker's own again, or the other's
                    Miss(c.OtherTag == "player" ? "volleyed by the player's paddle" : "volleyed by the device's paddle");
                    Settle(false);
                }
                break;
            case "floor":
                if (begin)
                {
                    var at = Transform.Position;
                    Miss(MathF.Abs(at.X) > MatchTuning.TableWidth / 2f ? "wide" : (MathF.Abs(at.Z) > MatchTuning.TableLength / 2f ? "long" : "short"));
                    Settle(false);
                }
                break;
        }
    }

    private void TableBounce(float z)
    {
        switch (_pending)
        {
            case Pending.PlayerServe:
            case Pending.DeviceServe:
            {
                float own = _pending == Pending.PlayerServe ? -1f : 1f;
                if (z * own > 0)
                {
                    if (_ownBounce) Settle(false); // a second bounce on the server's half
                    else _ownBounce = true;
                }
                else if (_netTouched) { CountLet(); Clear(); }
                else Settle(_ownBounce);
                break;
            }
            case Pending.PlayerStroke:
                if (z <= 0) Miss("own half");
                Settle(z > 0);
                break;
            case Pending.DeviceStroke:
                if (z >= 0) Miss("own half");
                Settle(z < 0);
                break;
        }
    }

    /// <summary>Why a stroke did not land on the other half, counted by the side that struck it.</summary>
    private void Miss(string why)
    {
        string who = _pending switch
        {
            Pending.PlayerStroke => "player",
            Pending.DeviceStroke => "device",
            Pending.PlayerServe => "player serve",
            Pending.DeviceServe => "device serve",
            _ => "",
        };
        if (who.Length == 0) return;
        string key = $"{who} {why}";
        Report.misses[key] = Report.misses.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    private void CountLet()
    {
        if (_pending == Pending.PlayerServe) Report.player_serves_let++;
        else Report.device_serves_let++;
    }

    /// <summary>The shot in flight has an outcome: in (legal for a serve) or not.</summary>
    private void Settle(bool good)
    {
        if (good)
        {
            switch (_pending)
            {
                case Pending.PlayerServe: Report.player_serves_legal++; break;
                case Pending.DeviceServe: Report.device_serves_legal++; break;
                case Pending.PlayerStroke: Report.player_returns_in++; break;
                case Pending.DeviceStroke: Report.device_returns_in++; break;
            }
        }
        Clear();
    }

    private void Clear()
    {
        _pending = Pending.None;
        _ownBounce = false;
        _netTouched = false;
    }

    protected override void OnPhysicsStep()
    {
        if (GameObject.Scene is { } sc) { Report.physics_us_total += sc.Physics.LastStepMicroseconds; Report.steps++; }
        // what happened in the last step: new serves and strokes
        if (ball_test.ServeCount != _serves)
        {
            _serves = ball_test.ServeCount;
            Clear();
            if (ball_test.lastshooter == 1) { Report.player_serves++; _pending = Pending.PlayerServe; Await("device"); }
            else { Report.device_serves++; _pending = Pending.DeviceServe; Await("player"); }
        }
        if (PlayerScript.StrokeCount != _playerStrokes)
        {
            _playerStrokes = PlayerScript.StrokeCount;
            Report.player_strokes++;
            RallyStrokes++;
            Clear();
            _pending = Pending.PlayerStroke;
            Await("device");
        }
        if (ComputerScript.StrokeCount != _deviceStrokes)
        {
            _deviceStrokes = ComputerScript.StrokeCount;
            Report.device_strokes++;
            RallyStrokes++;
            Clear();
            _pending = Pending.DeviceStroke;
            Await("player");
        }
        if (ball_test.nscoresentence > 0 && _pending != Pending.None) Settle(false);

        CheckUnreached();
        CheckTunnelling();
        _tableNow = _netNow = _paddleNow = false;
    }

    private void CheckTunnelling()
    {
        var body = ball_test.instance?.Body;
        var pos = Transform.Position;
        if (body is null || body.IsKinematic) { _havePrev = false; _prevLocal.Clear(); return; }
        float r = MatchTuning.BallRadius;
        float halfW = MatchTuning.TableWidth / 2f;
        bool tunnelled = false;

        // inside the table's top: the ball went through the surface
        if (!_tableNow && MathF.Abs(pos.X) < halfW - r && MathF.Abs(pos.Z) < MatchTuning.TableLength / 2f - r
            && pos.Y < MatchTuning.TableTop - r && pos.Y > MatchTuning.TableTop - MatchTuning.TableDepth)
            tunnelled = true;

        // across the net below its top
        if (_havePrev && !_netNow && MathF.Sign(_prev.Z) != MathF.Sign(pos.Z) && _prev.Z != 0)
        {
            float t = _prev.Z / (_prev.Z - pos.Z);
            var at = Vector3.Lerp(_prev, pos, t);
            if (MathF.Abs(at.X) < halfW + MatchTuning.NetOverhang - r && at.Y < MatchTuning.NetTop - r && at.Y > MatchTuning.TableTop)
                tunnelled = true;
        }

        // through a paddle's blade
        foreach (var tag in PaddleTags)
        {
            if (GameObject.Scene?.FindWithTag(tag) is not { } paddle) continue;
            var box = paddle.GetComponent<BoxCollider>();
            if (box is null) continue;
            // a blade that lets its own shot through is not crossed by it
            if (paddle.GetComponent<RigidBody>() is { Intangible: true }) { _prevLocal.Remove(paddle); continue; }
            // in the blade's own frame: a model's face may be turned on its paddle
            var inv = Quaternion.Inverse(paddle.Transform.Rotation);
            var local = Vector3.Transform(Vector3.Transform(pos - paddle.Transform.Position, inv) - box.Center, Quaternion.Inverse(box.Rotation));
            if (_havePrev && !_paddleNow && _prevLocal.TryGetValue(paddle, out var before)
                && MathF.Sign(before.Z) != MathF.Sign(local.Z) && MathF.Abs(before.Z - local.Z) > 1e-4f)
            {
                float t = before.Z / (before.Z - local.Z);
                var at = Vector3.Lerp(before, local, t);
                if (MathF.Abs(at.X) < box.Size.X / 2f - r && MathF.Abs(at.Y) < box.Size.Y / 2f - r) tunnelled = true;
            }
            _prevLocal[paddle] = local;
        }

        if (tunnelled && !_tunnelledThisPoint)
        {
            Report.tunnelled++;
            _tunnelledThisPoint = true;
            Log.Warn($"simulator: the ball passed through something at {pos} (table {_tableNow}, net {_netNow}, paddle {_paddleNow})");
        }
        _prev = pos;
        _havePrev = true;
    }

    private static readonly string[] PaddleTags = { "player", "device" };

    private Vector3 _prevForReach;
    private bool _reachChecked;
    /// <summary>The paddle that is to play the ball next, until it does or the point ends.</summary>
    private string? _awaiting;

    private void Await(string tag)
    {
        _awaiting = tag;
        _reachChecked = false;
    }

    /// <summary>
    /// A ball on its way to a paddle that passes the paddle's line untouched: was it beside the blade, over or
    /// under it? Counted once per shot, as "device passed beside" and the like.
    /// </summary>
    private void CheckUnreached()
    {
        var body = ball_test.instance?.Body;
        var pos = Transform.Position;
        var prev = _prevForReach;
        _prevForReach = pos;
        if (body is null || body.IsKinematic || ball_test.nscoresentence > 0) { _awaiting = null; return; }
        if (_awaiting is not { } tag) return;
        bool towardDevice = tag == "device";
        if (_reachChecked || GameObject.Scene?.FindWithTag(tag) is not { } paddle) return;
        var box = paddle.GetComponent<BoxCollider>();
        if (box is null) return;
        float pz = paddle.Transform.Position.Z;
        bool crossed = towardDevice ? prev.Z < pz && pos.Z >= pz : prev.Z > pz && pos.Z <= pz;
        if (!crossed) return;
        _reachChecked = true;
        var centre = paddle.Transform.Position + Vector3.Transform(box.Center, paddle.Transform.Rotation);
        // the blade stands upright: its local x is vertical, its local y runs across the table (at the yaw it holds now)
        var up = Vector3.Transform(Vector3.UnitX, paddle.Transform.Rotation);
        var across = Vector3.Transform(Vector3.UnitY, paddle.Transform.Rotation);
        float r = MatchTuning.BallRadius;
        var d = pos - centre;
        float outAcross = MathF.Abs(d.X) - box.Size.Y / 2f * MathF.Abs(across.X) - r;
        float outUp = MathF.Abs(d.Y) - box.Size.X / 2f * MathF.Abs(up.Y) - r;
        if (outAcross <= 0 && outUp <= 0) return;
        string where = outAcross > outUp ? "beside" : d.Y > 0 ? "over" : "under";
        string key = $"{tag} passed {where}";
        Report.misses[key] = Report.misses.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    /// <summary>A point was decided: its length and strokes go into the report.</summary>
    public void PointDecided(float now)
    {
        Report.points++;
        Report.rally_strokes_total += RallyStrokes;
        Report.max_point_seconds = MathF.Max(Report.max_point_seconds, now - PointStart);
        RallyStrokes = 0;
        _tunnelledThisPoint = false;
    }

    public void NextPoint(float now)
    {
        PointStart = now;
        RallyStrokes = 0;
    }
}
