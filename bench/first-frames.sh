#!/usr/bin/env bash
# The first frame of the game's starts against the shared peer's, alternating in the same
# minutes: each round starts every build straight into each level and through the loading
# screen (--bench-frames 1 --bench-warmup 0, a fresh data folder each), then the peer once;
# every run is printed with the machine's load, then the medians and the ratios to the peer.
#
#   bench/first-frames.sh GAME[,GAME2] PEER_DLL [ROUNDS] [LEVELS]
#
# GAME is the game's Benchfall.dll (run with dotnet) or the published native Benchfall; a second
# build after a comma is measured in the same rounds. ROUNDS defaults to 5, LEVELS to 117,86,10.
set -u
IFS=, read -r -a games <<<"$1"; peer=$2; rounds=${3:-5}; levels=${4:-117,86,10}
xv() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }
game() { local g=$1; shift; if [[ $g == *.dll ]]; then xv dotnet "$g" "$@"; else xv "$g" "$@"; fi; }
median() { sort -g | awk '{v[NR]=$1} END {if (NR==0) print "nan"; else if (NR%2) print v[(NR+1)/2]; else print (v[NR/2]+v[NR/2+1])/2}'; }
out=$(mktemp -d)
for ((i = 1; i <= rounds; i++)); do
  for lv in ${levels//,/ } start; do
    for ((k = 0; k < ${#games[@]}; k++)); do
      where=(--scene "Level1.$lv"); [[ $lv == start ]] && where=()
      d=$(mktemp -d)
      f=$(game "${games[$k]}" "${where[@]}" --bench-frames 1 --bench-warmup 0 --data-dir "$d" 2>/dev/null | grep -o 'first_frame=[0-9]*' | cut -d= -f2)
      rm -rf "$d"
      echo "round $i build $((k + 1)) $lv load $(cut -d' ' -f1 /proc/loadavg): first frame $f ms"
      echo "$f" >>"$out/$k.$lv"
    done
  done
  p=$(PEER_SECONDS=1 xv dotnet "$peer" 2>&1 | grep -o 'first frame drawn [0-9]*' | grep -o '[0-9]*$')
  load=$(cut -d' ' -f1 /proc/loadavg)
  echo "round $i peer load $load: first frame $p ms"
  echo "$p" >>"$out/peer"; echo "$load" >>"$out/load"
done
pf=$(median <"$out/peer")
echo "medians of $rounds rounds, load $(sort -g "$out/load" | head -1)-$(sort -g "$out/load" | tail -1); peer: first frame $pf ms"
for ((k = 0; k < ${#games[@]}; k++)); do
  for lv in ${levels//,/ } start; do
    m=$(median <"$out/$k.$lv")
    echo "build $((k + 1)) ${lv/start/loading screen}: $m ms = $(awk "BEGIN{printf \"%.2f\", $m/$pf}")"
  done
done
rm -rf "$out"
