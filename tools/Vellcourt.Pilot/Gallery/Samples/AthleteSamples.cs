namespace Vellcourt.Piloting;

static class AthleteSamples
{
    [Sample("Athletes/Home five", 0)]
    [Sample("Athletes/Away five", 5)]
    static void Five(Showcase stage, int first)
    {
        var camera = PracticeCourt.Open().Transform;
        camera.Position = new Vector3(0, 3.2f, -7.6f);
        camera.LookAt(new Vector3(0, 1.1f, 1));
        Vector3[] places =
        [
            new(0, 0, -0.8f),
            new(-0.66f, 0, 0.6f),
            new(0.66f, 0, 0.6f),
            new(-1.3f, 0, 3.4f),
            new(1.3f, 0, 3.4f),
        ];
        foreach (var (slot, place) in places.Index())
        {
            var athlete = PracticeCourt.Athlete(first + slot);
            PracticeCourt.Clip("idle").Sample(athlete, slot);
            (athlete.Transform.Position, athlete.Transform.Forward) = (place, -Vector3.UnitZ);
        }
    }

    [Sample("Athletes/Practice shot", Frames = 16, Seconds = PracticeShot.Seconds)]
    static void Shot(Showcase stage) => PracticeShot.Stage(PracticeCourt.Open());
}
