using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Fills the streets: copies random bystanders onto random route groups.</summary>
public sealed class TrafficSpawner : Behaviour
{
    public SceneObject[] people = [];
    public SceneObject[] waypointGroupPeople = [];
    public int NumberOfPeople;

    protected override void Start()
    {
        if (people.Length == 0) return;
        for (int i = 0; i < NumberOfPeople; i++)
        {
            SceneObject template = people[Rand.Range(0, people.Length)];
            SceneObject copy;
            // The group must be in place before the copy's own first frame reads it.
            using (Engine.Current.BuildScope())
            {
                copy = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
                WanderWaypointNavigator? nav = copy.GetComponent<WanderWaypointNavigator>();
                if (nav != null && waypointGroupPeople.Length > 0)
                    nav.waypointGroup = waypointGroupPeople[Rand.Range(0, waypointGroupPeople.Length)];
            }
        }
    }
}
