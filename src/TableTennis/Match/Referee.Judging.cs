using System.Numerics;
using TableTennis.Platform;

namespace TableTennis;

// The ball's own forces in flight and the judging of its contacts with the table, the net and the floor.
public abstract partial class Referee<TRef, TPlayer, TComputer>
{
    /// <summary>Sound of a decided point.</summary>
    public enum Cue { None, PlayerFanfare, PlayerCrowd, PlayerCrowdTwice, DevicePoint, DeviceCrowd }

    /// <summary>One row of the decision table: the two announcement lines, who gets the point (+1, −1, 0 for a let) and the sound.</summary>
    public readonly record struct Decision(string Result, string Sentence, int PointTo, Cue Cue);

    /// <summary>How the floor rule was reached: the ball left the world, came to rest on the floor, or its floor contact ended.</summary>
    public enum FloorTrigger { OutOfWorld, Rest, ContactEnd }

    /// <summary>Steps of resting contact after which a ball lying on the table or the floor is judged.</summary>
    public const int RestSteps = 16;
    /// <summary>Passes of the user interface an announcement stays up.</summary>
    public const int AnnouncePasses = 140;

    // ---- what the referees do differently ----

    /// <summary>Passes of the user interface this referee's announcements stay up.</summary>
    protected virtual int AnnounceCount => AnnouncePasses;

    /// <summary>While true the ball's own forces are not applied (the match is over).</summary>
    protected virtual bool FlightStopped => false;

    /// <summary>Whether the spin drifts the ball sideways in flight.</summary>
    protected virtual bool SpinDrifts => true;

    /// <summary>The first line of the announcement.</summary>
    protected abstract string AnnouncedResult { set; }

    /// <summary>The sound of a contact of the ball with the net, the floor or the table as it ends.</summary>
    protected virtual void PlayContactSound(string otherTag) { }

    /// <summary>The crowd's answer and the sound of a decided point.</summary>
    protected virtual void Cheer(Decision d) { }

    /// <summary>Counts decisions for tools that watch a match (the simulator); not part of the rules.</summary>
    public static event Action<Decision>? Decided;

    protected override void OnPhysicsStep() => PhysicsStep();

    /// <summary>Spin, dip and drift of the ball in flight, the fall out of the world and the ceiling.</summary>
    public void PhysicsStep()
    {
        if (FlightStopped) return;
        var body = Body;
        var pos = BallPosition;
        var vel = body.Velocity;

        body.AddTorqueAsAcceleration(new Vector3(0f, 4f * xrotation, 0f));

        float z = pos.Z, vz = vel.Z, b = 0f;
        if (playerthrow && z > 0 && !secondtablehit)
        {
            b = 0.25f * vz - 0.2f;
            if (vz > 8) b += 0.125f * vz;
            if (vz > 14) b += vz / 12f;
            if (b < 0) b = 0;
        }
        else if (!playerthrow && z < 0 && !secondtablehit)
        {
            b = -0.25f * vz - 0.2f;
            if (vz < -8) b += -0.125f * vz;
            if (vz < -14) b += vz / -12f;
            if (b < 0) b = 0;
        }
        float drift = SpinDrifts ? xrotation * vz / 4000f * multispeed : 0f;
        body.AddForceOverStep(new Vector3(drift, -0.38f * b, 0f));

        if (pos.Y < -10f && !body.IsKinematic)
        {
            // a ball that falls off after its point was decided must not score a second time
            if (nscoresentence <= 0) Announce(FloorRow(FloorTrigger.OutOfWorld));
            body.IsKinematic = true;
        }
        if (pos.Y > 25f) body.AddForceOverStep(new Vector3(0f, -10f, 0f));
    }

    /// <summary>
    /// Contacts are not judged while a point is announced, nor once the match is over: the end of a match
    /// freezes the ball, which ends its contact with the floor, and that end must not score the next match.
    /// </summary>
    private bool Muted => nscoresentence > 0 || loaded;

    protected override void OnContactPersist(Contact contact) => ContactPersisted(contact.OtherTag);

    /// <summary>A contact of the ball that lasts: a ball at rest on the table or the floor is judged.</summary>
    public void ContactPersisted(string otherTag)
    {
        if (Muted) return;
        if (otherTag == "floor")
        {
            nstayhit++;
            if (nstayhit >= RestSteps) Announce(FloorRow(FloorTrigger.Rest));
        }
        else if (otherTag == "table")
        {
            nstayhit++;
            if (nstayhit >= RestSteps) Announce(TableRestRow(BallPosition.Z));
        }
    }

    protected override void OnContactEnd(Contact contact) => ContactEnded(contact.OtherTag);

    /// <summary>A contact of the ball that ends: bounces are counted and the point may be decided.</summary>
    public void ContactEnded(string otherTag)
    {
        if (Muted) return;
        nstayhit = 0;
        switch (otherTag)
        {
            case "net":
                if (served)
                {
                    PlayContactSound(otherTag);
                    netlet = true;
                }
                break;
            case "floor":
                PlayContactSound(otherTag);
                nfloorhit++;
                Announce(FloorRow(FloorTrigger.ContactEnd));
                break;
            case "table":
                PlayContactSound(otherTag);
                if (served) Log.Debug($"serve bounce at {BallPosition}");
                if (TableBounce(BallPosition.Z) is { } d) Announce(d);
                break;
        }
    }

    /// <summary>
    /// Counts a bounce on the table at z and gives the row it decides, if any. When one bounce meets two rows,
    /// the later one is the decision: it is what the announcement shows, so the point must follow it too.
    /// </summary>
    private Decision? TableBounce(float z)
    {
        Decision? d = null;
        if (playerthrow)
        {
            if (z < 0 && !served) d = new("REBOUND", "device scores", -1, Cue.DevicePoint);
            if (z > 0 && !secondtablehit)
            {
                ntablehit = 0;
                secondtablehit = true;
            }
            ntablehit++;
            if (secondtablehit && netlet) d = new("let", "PLAYER serves", 0, Cue.None);
            if (ntablehit == 2) d = new("2 REBOUNDs", "PLAYER scores", 1, Cue.PlayerFanfare);
        }
        else
        {
            if (z > 0 && !served) d = new("REBOUND", "PLAYER scores", 1, Cue.PlayerFanfare);
            if (z >= 0) return d;
            if (!secondtablehit)
            {
                ntablehit = 0;
                secondtablehit = true;
            }
            ntablehit++;
            if (secondtablehit && netlet) d = new("let", "device serves", 0, Cue.None);
            if (ntablehit == 2) d = new("2 REBOUNDs", "device scores", -1, Cue.DevicePoint);
        }
        return d;
    }

    /// <summary>The floor rule: a shot that bounced on the receiver's half wins for its shooter ("IN"), one that did not loses ("OUT").</summary>
    public static Decision FloorRow(FloorTrigger trigger)
    {
        if (secondtablehit && lastshooter == 1)
            return new("IN", "player scores", 1, trigger switch
            {
                FloorTrigger.Rest => Cue.PlayerCrowdTwice,
                FloorTrigger.ContactEnd => Cue.PlayerCrowd,
                _ => Cue.None,
            });
        if (secondtablehit)
            return new("IN", "device scores", -1, trigger == FloorTrigger.OutOfWorld ? Cue.None : Cue.DeviceCrowd);
        if (lastshooter == -1)
            return new("OUT", "player scores", 1, trigger == FloorTrigger.OutOfWorld ? Cue.None : Cue.PlayerFanfare);
        return new("OUT", "device scores", -1, trigger == FloorTrigger.OutOfWorld ? Cue.None : Cue.DevicePoint);
    }

    /// <summary>A ball at rest on the table at z: on the shooter's half it is lost, on the receiver's half won, after a net serve a let.</summary>
    public Decision? TableRestRow(float z)
    {
        if (playerthrow)
        {
            if (z < 0) return new("REBOUND", "device scores", -1, Cue.DevicePoint);
            if (z > 0) return netlet ? new("let", "PLAYER serves", 0, Cue.None) : new("2 REBOUNDs", "PLAYER scores", 1, Cue.PlayerFanfare);
        }
        else
        {
            if (z > 0) return new("REBOUND", "PLAYER scores", 1, Cue.PlayerFanfare);
            if (z < 0) return netlet ? new("let", "device serves", 0, Cue.None) : new("2 REBOUNDs", "device scores", -1, Cue.DevicePoint);
        }
        return null;
    }

    private void Announce(Decision? decision)
    {
        if (decision is not { } d) return;
        nscoresentence = AnnounceCount;
        AnnouncedResult = d.Result;
        scoresentence = d.Sentence;
        if (d.PointTo == 1) scplayer++;
        else if (d.PointTo == -1) sccomputer++;
        Cheer(d);
        // the announcement writes the player in two casings; the log keeps one
        Span<char> sentence = stackalloc char[d.Sentence.Length];
        d.Sentence.AsSpan().ToLowerInvariant(sentence);
        Log.Info($"point: {(ReadOnlySpan<char>)sentence} ({d.Result}), {scplayer}-{sccomputer}");
        Decided?.Invoke(d);
    }
}
