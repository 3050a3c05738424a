# Shared by play.sh, pilot.sh, test.sh and .ci/run.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# The runtime compiles a method again, fully optimised, once it has been called this many times instead of after 30.
# The game ships compiled ahead of time, and a method compiled again keeps its new code and the runtime's data for it
# in memory for good: over twenty matches the runtime compiled 15,400 methods instead of 25,500, a match waiting for a
# move held 11 MB less and the process after them up to 20 MB less, with frames and launch as before. What a frame
# runs is called hundreds of times a second and is still compiled again within seconds. The runtime reads this only
# from the environment, so it is set here, where the game, the pilot and the tests start, unless the caller has set it.
export DOTNET_TC_CallCountThreshold=${DOTNET_TC_CallCountThreshold:-1000}

# The C library gives each thread that allocates at once a heap of its own, up to eight a core, and keeps each one's
# freed room: the software GL's threads, the runtime's and the server's filled dozens. Eight in all held a season's
# match 10 to 18 MB smaller (rss_mb 428-430 against 438-447, two runs side by side each) at the same processor time
# per picture (40.2-40.9 ms against 40.8-41.4); two (one run) and four saved as much, four with one slower run. The game
# asks for the same itself as it starts (`NativeHeap.KeepToFewHeaps`), launched by this script or not; set here, unless
# the caller has set it, it also holds for the pilot and the tests from their first thread.
export MALLOC_ARENA_MAX=${MALLOC_ARENA_MAX:-8}

graphics_packages=(libegl1 libgl1 libgl1-mesa-dri)
window_packages=(libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2)

# Installs those of the Debian packages that are missing, or prints the command where it may not.
need_packages() {
  command -v dpkg-query >/dev/null || return 0
  local package missing=() as_root=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  if [ "$(id -u)" != 0 ]; then
    if ! sudo -n true 2>/dev/null; then
      echo "Some system libraries are missing. Install them with: sudo apt-get install ${missing[*]}" >&2
      exit 1
    fi
    as_root=(sudo)
  fi
  echo "Installing missing system libraries: ${missing[*]}" >&2
  "${as_root[@]}" apt-get update -qq >&2
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# Builds a project or the solution for release, silently unless it fails. Builds that start together take turns: one
# would otherwise rewrite the assemblies that the other has just built and started to run.
build() {
  local output
  mkdir -p "$root/artifacts"
  output=$(flock "$root/artifacts/build.lock" dotnet build "$root/$1" --configuration Release --verbosity quiet 2>&1) || {
    echo "$output" >&2
    exit 1
  }
}

# The path of a built program.
built() { echo "$root/artifacts/bin/$1/release/$1.dll"; }

# Publishes a program (src/Vellcourt.Desktop, tools/Vellcourt.Pilot) as players get it, silently unless it fails: the
# framework beside it, and the framework and our assemblies compiled ahead as one image, in folders of its own
# (Directory.Build.props). Its assemblies are built as `build` builds them, so it takes turns with builds.
publish() {
  local output
  mkdir -p "$root/artifacts"
  output=$(flock "$root/artifacts/build.lock" dotnet publish "$root/$1" --configuration Release \
    -p:ShipProgram="$(basename "$1")" --verbosity quiet 2>&1) || {
    echo "$output" >&2
    exit 1
  }
}

# The path of a published program, which starts as it is.
published() { echo "$root/artifacts/publish/$1.shipped/release/$1"; }
