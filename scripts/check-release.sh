#!/usr/bin/env bash
# Checks a release as a player would get it: makes the linux-x64 archive, checks the files it
# holds, extracts it and runs it where no .NET can be found: a screenshot drawn in a window (under
# a virtual screen when there is no display) and two levels of the headless simulator. CI runs it
# after the tests, so an archive that is broken, incomplete or leans on an installed .NET fails.
set -euo pipefail
cd "$(dirname "$0")/.."

started=$SECONDS
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() {
  echo "check-release: $*" >&2
  exit 1
}

bash scripts/publish.sh --out "$work/out" linux-x64
version=$(dotnet msbuild src/Plummet.Desktop/Plummet.Desktop.csproj -getProperty:Version -nologo)
name=plummet-$version-linux-x64
archive=$work/out/$name.tar.gz
[ -f "$archive" ] || fail "publish.sh made no $name.tar.gz"

# The files: the executable, the native libraries of MonoGame and of the balance report's charts,
# every asset, the README, every licence in licences/ and the font's, the desktop entry and its
# icon; nothing else, all in one folder named as the archive is.
expected=$(
  {
    printf '%s\n' plummet libSDL2-2.0.so.0 libopenal.so libSkiaSharp.so libHarfBuzzSharp.so README.md plummet.desktop plummet.png licences/DejaVuSans-LICENSE.txt
    find assets -type f
    find licences -type f
  } | sed "s|^|$name/|" | sort
)
listed=$(tar -tzf "$archive" | grep -v '/$' | sort)
if [ "$listed" != "$expected" ]; then
  diff <(echo "$expected") <(echo "$listed") | sed -n 's/^< /  missing: /p; s/^> /  unexpected: /p' >&2
  fail "$name.tar.gz does not hold the files a release must"
fi

tar -xzf "$archive" -C "$work"
program=$work/$name/plummet
[ -x "$program" ] || fail "$name/plummet is not executable"

# Runs "$@" with the .NET installation out of reach: its folders are covered by empty ones in a
# mount namespace of this command alone, DOTNET_ROOT is unset and PATH keeps no dotnet, so a
# release that needs an installed runtime fails to start.
dotnet_folders=()
hide_folder() {
  [ -n "$1" ] && [ -d "$1" ] && [[ " ${dotnet_folders[*]} " != *" $1 "* ]] && dotnet_folders+=("$1")
  return 0
}
dotnet_program=$(command -v dotnet) && hide_folder "$(dirname "$(readlink -f "$dotnet_program")")"
for folder in "${DOTNET_ROOT:-}" /usr/share/dotnet /usr/lib/dotnet "$HOME/.dotnet"; do
  hide_folder "$folder"
done
namespace=(unshare --mount)
[ "$(id -u)" -eq 0 ] || namespace=(unshare --map-root-user --mount)
without_dotnet() {
  "${namespace[@]}" -- bash -c '
    count=$1
    shift
    for folder in "${@:1:count}"; do
      mount -t tmpfs -o ro tmpfs "$folder" || { echo "could not cover $folder" >&2; exit 97; }
    done
    shift "$count"
    PATH=$(tr ":" "\n" <<<"$PATH" | while read -r entry; do [ -x "$entry/dotnet" ] || echo "$entry"; done | paste -sd:)
    unset "${!DOTNET_ROOT@}"
    export HOME=$1
    shift
    if command -v dotnet >/dev/null; then echo "dotnet is still reachable: $(command -v dotnet)" >&2; exit 98; fi
    exec "$@"' hide "${#dotnet_folders[@]}" "${dotnet_folders[@]}" "$work/home" "$@"
}
"${namespace[@]}" -- true 2>/dev/null || fail "cannot make a mount namespace to hide .NET in (${namespace[*]}); run as root"

shown=$(without_dotnet "$program" --version) || fail "plummet --version failed without .NET (exit $?)"
[[ $shown == "$version"* ]] || fail "plummet --version says '$shown', the archive is $version"

screen=()
[ -n "${DISPLAY:-}" ] || screen=(xvfb-run -a -s "-screen 0 1280x1024x24")
without_dotnet "${screen[@]}" "$program" --data-dir "$work/data" --screenshot "$work/shot.png" \
  || fail "plummet --screenshot failed without .NET (exit $?)"
[ "$(head -c 8 "$work/shot.png" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] || fail "the screenshot is not a PNG"

sim=$(without_dotnet "$program" sim --levels 2 --seed 1 --data-dir "$work/data") || fail "plummet sim failed without .NET (exit $?)"
[ "$(grep -c '"level":' <<<"$sim")" -eq 2 ] || fail "plummet sim printed no line for each of 2 levels:"$'\n'"$sim"

echo "check-release: $name.tar.gz holds what it must and runs without .NET (window and simulator) ($((SECONDS - started)) s)"
