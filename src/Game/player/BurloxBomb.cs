using System.Collections;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Player;

/// <summary>
/// The character's second weapon: a press throws an explosive from the exit point, then a
/// cooldown follows, shown on its icon (dimmed and blinking, a short pop at the throw and at the end).
/// </summary>
public sealed class BurloxBomb : Component
{
    const float FactorGris = 0.4f;
    const float RitmoParpadeo = 1.5f;

    public GameObject? murquelaPrefab;
    public Transform? puntoSalida;
    public float fuerzaInicial = 10f;
    public float tiempoAntesDeExplotar = 2f;
    public float cooldown = 20f;
    public float daño = 50f;
    public float radioDaño = 5f;
    public GameObject? efectoExplosion;

    public Image? imagenCooldown;
    public Button? botonBurlox;

    /// <summary>Set while the ally drives this character: presses do nothing then.</summary>
    public bool bloqueadoPorIA;

    float tiempoUltimaMurquela = float.NegativeInfinity;
    Color colorOriginal;
    Color colorGris;
    Routine? rutinaParpadeo;
    bool enCooldown;
    bool yaHizoPop;

    // The pop under way and the scale it returns to, so a new pop never starts from a grown icon.
    Routine? rutinaPop;
    Vector3 reposoPop;

    internal bool EnCooldown => enCooldown;
    internal Color ColorOriginal => colorOriginal;
    internal Color ColorGris => colorGris;

    protected override void Start()
    {
        if (Component.Exists(imagenCooldown))
        {
            colorOriginal = imagenCooldown!.color;
            colorGris = new Color(colorOriginal.R * FactorGris, colorOriginal.G * FactorGris, colorOriginal.B * FactorGris, colorOriginal.A);
        }
        if (Component.Exists(botonBurlox)) botonBurlox!.onClick.AddListener(ActivarBurloxBomb);
    }

    public void ActivarBurloxBomb()
    {
        if (World.Time.Time < tiempoUltimaMurquela + cooldown || bloqueadoPorIA) return;
        // Without the explosive or its exit point there is nothing to throw, so no cooldown either.
        if (!GameObject.Exists(murquelaPrefab) || puntoSalida is null || !GameObject.Exists(puntoSalida.GameObject)) return;
        LanzarMurquela();
        tiempoUltimaMurquela = World.Time.Time;
        enCooldown = true;
        yaHizoPop = false;
        StopRoutine(rutinaParpadeo);
        if (Component.Exists(imagenCooldown))
        {
            imagenCooldown!.color = colorGris;
            EmpezarPop();
            rutinaParpadeo = StartRoutine(ParpadeoColorConstante());
        }
    }

    void LanzarMurquela()
    {
        var copia = World.Instantiate(murquelaPrefab!, puntoSalida!.Position, Quaternion.Identity);
        copia.SetActive(true);
        var cuerpo = copia.GetComponent<Rigidbody>() ?? copia.AddComponent<Rigidbody>();
        cuerpo.useGravity = true;
        cuerpo.mass = 1f;
        cuerpo.drag = 2f;
        cuerpo.angularDrag = 0.5f;
        cuerpo.AddForce(Transform.Forward * fuerzaInicial, ForceMode.VelocityChange);
        cuerpo.AddTorque(World.Random.InsideUnitSphere() * 3f, ForceMode.VelocityChange);
        copia.AddComponent<BurloxExplosion>().Configurar(tiempoAntesDeExplotar, daño, radioDaño, efectoExplosion);
    }

    protected override void Update()
    {
        if (!enCooldown) return;
        if (World.Time.Time < tiempoUltimaMurquela + cooldown) return;
        enCooldown = false;
        StopRoutine(rutinaParpadeo);
        if (!Component.Exists(imagenCooldown)) return;
        imagenCooldown!.color = colorOriginal;
        if (!yaHizoPop)
        {
            EmpezarPop();
            yaHizoPop = true;
        }
    }

    IEnumerator ParpadeoColorConstante()
    {
        while (true)
        {
            if (Component.Exists(imagenCooldown))
            {
                float k = Mathx.PingPong(World.Time.Time * RitmoParpadeo, 1f);
                imagenCooldown!.color = colorGris + (Color.White - colorGris) * k;
            }
            yield return null;
        }
    }

    void EmpezarPop()
    {
        var rect = imagenCooldown!.Transform;
        if (rutinaPop is not null && !rutinaPop.IsDone)
        {
            // Overlapping pops would each take the other's grown scale as their rest.
            rutinaPop.Stop();
            rect.LocalScale = reposoPop;
        }
        reposoPop = rect.LocalScale;
        rutinaPop = StartRoutine(PopDeIcono.Escalar(World, rect, reposoPop));
    }
}
