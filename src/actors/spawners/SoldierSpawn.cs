using Longshot.Platform;

namespace Longshot.Actors;

/// <summary>Copies a walking soldier onto a route at the spawner's place.</summary>
public sealed partial class SoldierSpawn : Behaviour
{
    public SceneObject? soldier;
    public Waypoint? firstWaypoint;
    public WaypointNavigator? waypointNavigator;
    public float movementSpeed1 = 2f;
    public CharState currState;
    private CharacterNavigationController? controller;
    private Enemy? enemyComponent;

    protected override void Awake()
    {
        if (soldier == null) return;
        controller = soldier.GetComponent<CharacterNavigationController>();
        enemyComponent = soldier.GetComponent<Enemy>();
        waypointNavigator = soldier.GetComponent<WaypointNavigator>();
        if (waypointNavigator != null) waypointNavigator.firstWaypoint = firstWaypoint;
    }

    protected override void Start()
    {
        if (soldier == null) return;
        if (controller != null) controller.movementSpeed = movementSpeed1;
        SceneObject.Instantiate(soldier, Transform.Position, Transform.Rotation);
        // The copy is made first, so it keeps the state the template had; only the template takes the new one.
        if (enemyComponent != null && currState is CharState.Phone or CharState.GunPointVictim or CharState.GunPointVillian)
            enemyComponent.currState = (Enemy.State)(int)currState;
    }
}
