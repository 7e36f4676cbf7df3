/*
 * Assembles the first story level as a template whose Build method runs when the template makes
 * its object. Build places the contact, then adds two tasks: an intro that plays a nine second,
 * two-shot cut-scene, and a walk to an objective point beside the contact. Positions are worked
 * out from the fountain, the contact's place and the player's start in MissionPlaces, so the shots
 * and the marker move with the city layout.
 */
using System.Numerics;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// The first story level, on the plaza: a cut-scene sweeps over the plaza to the fixer's contact while the
/// fixer talks, then the player walks over to the contact.
/// </summary>
public static class ArrivalLevel
{
    public const string Name = "StoryLevel0 Arrival";
    public const int Reward = 5000;
    public const string Description = "A new face in town. The fixer wants you on the plaza to meet his contact.";
    public const string CutSceneGroup = "Arrival";
    /// <summary>
    /// Must stay above 5, where the second shot begins; that shot takes whatever time is left, 4
    /// seconds here.
    /// </summary>
    public const double CutSceneSeconds = 9.0;

    public static readonly string[] IntroLines =
    [
        "Fixer: So you made it into town. Good.",
        "Fixer: My contact waits just this side of the fountain. Go and say hello.",
    ];

    public static ObjectTemplate Template(MissionPlaces places) => new(Name, () => Build(places));

    private static GameObject Build(MissionPlaces places)
    {
        LevelController level = MissionPieces.Level(Name, isGenericLevel: false, Reward);
        // The contact waits south of the fountain, straight ahead of where the player starts.
        CityAnchor contactPlace = places.MissionStarts[2];
        // Points from the fountain to the contact, which also leads toward the player only because
        // the contact stands between them. The two places must differ, since a zero vector cannot
        // be normalised.
        Vector3 towardPlayer = Vector3.Normalize(contactPlace.Position - places.Fountain);
        MissionPieces.Contact(level.Transform, contactPlace.Position, contactPlace.Yaw);

        TasksToComplete intro = MissionPieces.Task(level, "Arrival", "The fixer shows you the plaza.");
        intro.cutsceneSkipGroupId = CutSceneGroup;
        intro.doInstantiatePublic = false;
        intro.hideRewardedGameplayLaunchers = true;
        // The black only hides the cut from the last shot to play; nothing loads behind it.
        intro.waitTimeToCallTaskComplete = MissionPieces.CutToPlayBlackSeconds;
        intro.playerPositionToAssign = MissionPieces.Marker("PlayerStart", intro.Transform, places.PlayerStart.Position + Vector3.UnitY, places.PlayerStart.Yaw);
        Transform fountainFocus = MissionPieces.Marker("FountainFocus", intro.Transform, places.Fountain + new Vector3(0f, 2f, 0f), 0f);
        Transform contactFocus = MissionPieces.Marker("ContactFocus", intro.Transform, contactPlace.Position + new Vector3(0f, 1.5f, 0f), 0f);
        // The crane starts 40 m up and about 99 m out from the fountain, and ends 16 m up and
        // about 47 m out.
        Vector3 craneFrom = places.Fountain + new Vector3(-70f, 40f, -70f);
        Vector3 craneTo = places.Fountain + new Vector3(-28f, 16f, -38f);
        VirtualCamera crane = MissionPieces.ShotCamera("CraneCamera", intro.Transform, craneFrom, fountainFocus);
        // The close camera stands 9 m from the contact on the side away from the fountain, 2.5 m
        // up. The cross product gives a level sideways direction, moving it 3 m aside so the view
        // is not head-on.
        VirtualCamera close = MissionPieces.ShotCamera("ContactCamera", intro.Transform,
            contactPlace.Position + towardPlayer * 9f + new Vector3(0f, 2.5f, 0f) + Vector3.Cross(Vector3.UnitY, towardPlayer) * 3f, contactFocus);

        var timeline = new TimelineAsset("Arrival");
        timeline.AddCameraTrack("Shots").AddShot(0.0, 5.0, crane).AddShot(5.0, CutSceneSeconds - 5.0, close);
        // The keys span the same 0 to 5 seconds as the crane's shot, so the move ends as the
        // picture cuts. The first key repeats the camera's starting position, which avoids a jump.
        TransformTrack dolly = timeline.AddTransformTrack("Crane Dolly").AddKey(0.0, craneFrom, Vector3.Zero).AddKey(5.0, craneTo, Vector3.Zero);
        MissionPieces.FinishWithSignal(intro, timeline, CutSceneSeconds);
        // The binding tells the dolly track which transform to move.
        MissionPieces.CutScene(intro, timeline).SetBinding(dolly, crane.Transform);
        MissionPieces.SayOnStart(intro, IntroLines);

        TasksToComplete meet = MissionPieces.Task(level, "Meet the contact", "Walk over to the contact by the fountain.");
        meet.subTaskToComplete = 1;
        // The marker lies 3 m from the contact on the player's side, so he arrives in front of the
        // contact without having to walk into him.
        MissionPieces.ObjectivePoint("ContactPoint", meet.Transform, contactPlace.Position + towardPlayer * 3f);
        MissionPieces.SayOnStart(meet, MissionPieces.HintSeconds, "Walk to the marker by the contact.");
        return level.GameObject;
    }
}
