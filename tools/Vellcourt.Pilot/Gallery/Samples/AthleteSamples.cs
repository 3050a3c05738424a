/*
 * Stands athletes on the practice floor for their pictures, either a five posed from one idle clip
 * before a camera that OpenFive places, or a practice shot left to PracticeShot.
 */
namespace Vellcourt.Piloting;

static class AthleteSamples
{
    /// <summary>
    /// The argument is the first athlete's index: 0 shows athletes 0 to 4, and 5 shows 5 to 9.
    /// </summary>
    [Sample("Athletes/Home five", 0)]
    [Sample("Athletes/Away five", 5)]
    static void Five(Showcase stage, int first)
    {
        foreach (var (slot, place) in OpenFive().Index())
        {
            var athlete = PracticeCourt.Athlete(first + slot);
            // The slot is also the point at which the clip is sampled, 0 to 4, so the five differ
            // in pose. They face negative z, towards the camera.
            PracticeCourt.Clip("idle").Sample(athlete, slot);
            (athlete.Transform.Position, athlete.Transform.Forward) = (place, -Vector3.UnitZ);
        }
    }

    /// <summary>Lays the practice floor with a camera on it, and gives the places where a five stands for it.</summary>
    public static Vector3[] OpenFive()
    {
        var camera = PracticeCourt.Open().Transform;
        camera.Position = new Vector3(0, 3.2f, -7.6f);
        camera.LookAt(new Vector3(0, 1.1f, 1));
        return [new(0, 0, -0.8f), new(-0.66f, 0, 0.6f), new(0.66f, 0, 0.6f), new(-1.3f, 0, 3.4f), new(1.3f, 0, 3.4f)];
    }

    [Sample("Athletes/Practice shot", Frames = 16, Seconds = PracticeShot.Seconds)]
    static void Shot(Showcase stage) => PracticeShot.Stage(PracticeCourt.Open());
}
